using System.Numerics;
using HopPop.Content.GameScene;
using HopPop.Engine;
using HopPop.Engine.Services;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Ui;

/// <summary>Aim mode takes only the gravity of the stored tuning, and only one its simple opponent can race with.</summary>
public sealed class AimStoredGravityTests
{
    [Theory]
    [InlineData(-24f, -24f)]
    // Taken by the hop race, yet the simple opponent's hops would end on a platform's edge.
    [InlineData(-40f, -25f)]
    [InlineData(-21f, -25f)]
    [InlineData(-700f, -25f)]
    public void A_stored_gravity_aim_mode_cannot_race_with_plays_the_default_and_stays_stored(float stored, float played)
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat(PersistKeys.PGravity, stored);
        var world = new World(new WorldOptions { Seed = 5, Store = store });
        world.LoadScene(GameSceneBuilder.Create(LevelLibrary.Load(LevelLibrary.DefaultDirectory),
            new GameSceneOptions { TestLevel = 1, Mode = PlayMode.Aim, AimOpponent = AimOpponentKind.Simple }));

        world.Step(1f / 60f);

        Assert.Equal(new Vector3(0f, played, 0f), world.Physics.Gravity);
        Assert.Equal(stored, store.GetFloat(PersistKeys.PGravity, float.NaN));
    }
}

using System.Numerics;
using HopPop.Engine.Rendering;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.TrajectoryAim;

/// <summary>The miss under reduced motion: a steady fade where the blink would flicker.</summary>
public class MissFadeTests
{
    [Fact]
    public void A_miss_fades_the_character_one_way_without_hiding_it_and_puts_it_back_solid_on_the_blinks_time()
    {
        var s = AimScene.Playing(AimScene.Balloon("player", 2.5f), design: scene => ComfortSettings.Of(scene.World).SetReducedMotion(true));
        var meshes = new List<MeshRenderer>();
        s.Player.Geometry.GetComponentsInChildren(meshes, includeInactive: true);
        Assert.NotEmpty(meshes);
        float solid = meshes[0].Color.A;
        Vector3 start = s.Player.PlayerMover.Position;
        s.Jump(39);
        s.StepUntil(() => !s.Player.isMoving, 3f);
        float landed = s.Now;

        var alphas = new List<float>();
        while (!s.Player.isJumpCompleted && s.Now - landed < 3f)
        {
            s.Step();
            Assert.True(s.Player.Geometry.ActiveInHierarchy, "the character vanished during the miss");
            alphas.Add(meshes[0].Color.A);
        }

        // As long as the blink: 0.2 s of landing, then ten waits of 0.15 s.
        Assert.InRange(s.Now - landed, 1.7f, 2f);
        float faintest = alphas.Min();
        Assert.True(faintest < solid * 0.5f, $"the fade only reached {faintest}");
        // Down to the faintest, never back up until the put-back; then solid again.
        int low = alphas.IndexOf(faintest);
        for (int i = 1; i <= low; i++)
        {
            Assert.True(alphas[i] <= alphas[i - 1], $"the alpha went up at frame {i}: {alphas[i - 1]} to {alphas[i]}");
        }
        Assert.All(alphas.Skip(low + 1), a => Assert.Equal(solid, a));
        Assert.All(meshes, m => Assert.Equal(solid, m.Color.A));
        Assert.Equal(start.Z, s.Player.PlayerMover.Position.Z, 2);
        Assert.Contains(s.Events.Of("racer"), e => e.Text("action") == "miss");
    }
}

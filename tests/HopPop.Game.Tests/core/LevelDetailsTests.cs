/*
 * Checks how LevelDetails fills its two balloon lanes at start-up and how it tells whether a racer
 * has passed one of them. Start builds a scene holding one level and runs a single step. Lane and
 * At then place balloons and a racer along z, the axis the passing tests compare. Lists given
 * through the design callback exist before that step and are replaced by it, so the passing tests
 * assign theirs after Start returns.
 */
using System.Globalization;
using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Scene;
using HopPop.Game.Core;

namespace HopPop.Game.Tests.Core;

public class LevelDetailsTests
{
    /// <summary>
    /// The design callback runs while the scene is being built, after the component is added but
    /// before the first step, so it can set up what start-up will find. The null-forgiving start
    /// value is replaced inside Load, before anything reads it.
    /// </summary>
    private static (CoreScene Scene, LevelDetails Details) Start(Action<World, LevelDetails>? design = null)
    {
        var scene = new CoreScene();
        LevelDetails details = null!;
        scene.Load(w =>
        {
            details = w.CreateObject("Level").AddComponent<LevelDetails>();
            design?.Invoke(w, details);
        });
        scene.Step();
        return (scene, details);
    }

    /// <summary>Balloons from "5 *10": positions z along the lane, '*' for one already popped.</summary>
    private static List<Transform> Lane(World w, string balloons)
    {
        var lane = new List<Transform>();
        foreach (string entry in balloons.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bool popped = entry.StartsWith('*');
            SceneObject balloon = w.CreateObject("Balloon");
            // The invariant culture keeps "5.5" meaning five and a half on a machine whose decimal
            // sign is a comma.
            balloon.Transform.Position = new Vector3(0f, 1f, float.Parse(entry.TrimStart('*'), CultureInfo.InvariantCulture));
            if (popped)
            {
                // The object is destroyed but its transform still goes into the list below, which
                // gives the tests an entry that refers to a popped balloon.
                w.Destroy(balloon);
            }
            lane.Add(balloon.Transform);
        }
        return lane;
    }

    /// <summary>
    /// The racer stands at x 3 and y 0 while the balloons are at x 0 and y 1, so a comparison by
    /// distance instead of by z would give other answers.
    /// </summary>
    private static Transform At(World w, float z)
    {
        Transform t = w.CreateObject("Racer").Transform;
        t.Position = new Vector3(3f, 0f, z);
        return t;
    }

    [Fact]
    public void Lanes_filled_at_design_time_are_emptied_before_the_first_frame()
    {
        (_, LevelDetails details) = Start((w, d) =>
        {
            d.playerballoonTrans = Lane(w, "1 2");
            d.aiballoonTrans = Lane(w, "3");
        });

        Assert.Empty(details.playerballoonTrans);
        Assert.Empty(details.aiballoonTrans);
    }

    [Fact]
    public void Each_lane_is_filled_from_the_level_s_own_balloons_by_their_lane_layer()
    {
        Transform player = null!, opponent = null!, stray = null!;
        (_, LevelDetails details) = Start((w, d) =>
        {
            // These two balloons are not children of the level, so they must be gone from the list
            // once start-up has rebuilt it.
            d.playerballoonTrans = Lane(w, "1 2");
            Transform balloons = w.CreateObject("Balloons", d.Transform).Transform;
            player = LaneBalloon(w, balloons, Layers.PlayerLane, "Baloon");
            opponent = LaneBalloon(w, balloons, Layers.OpponentLane, "Baloon");
            // A spike in the lane, and a balloon that belongs to no level.
            LaneBalloon(w, balloons, Layers.PlayerLane, "Spike");
            stray = LaneBalloon(w, null, Layers.PlayerLane, "Baloon");
        });

        Assert.Equal([player], details.playerballoonTrans);
        Assert.Equal([opponent], details.aiballoonTrans);
        Assert.DoesNotContain(stray, details.playerballoonTrans);
    }

    private static Transform LaneBalloon(World w, Transform? parent, int layer, string tag)
    {
        SceneObject obj = w.CreateObject("Balloon", parent);
        obj.Layer = layer;
        obj.Tag = tag;
        return obj.Transform;
    }

    /// <summary>
    /// One live balloon behind the racer is enough, in whatever order the list holds them: "10 5"
    /// at 7 passes because 5 &lt; 7, though 10 is still ahead. In "*5 10" the balloon at 5 is
    /// popped and does not count, which leaves 10 and gives false.
    /// </summary>
    [Theory]
    [InlineData("", 5f, false)]
    [InlineData("5", 5f, false)]
    [InlineData("5", 5.01f, true)]
    [InlineData("10 5", 7f, true)]
    [InlineData("10 12", 7f, false)]
    [InlineData("*5 10", 7f, false)]
    public void The_player_has_passed_a_lane_once_it_is_strictly_beyond_one_live_balloon(string lane, float z, bool passed)
    {
        (CoreScene scene, LevelDetails details) = Start();
        details.playerballoonTrans = Lane(scene.World, lane);
        int count = details.playerballoonTrans.Count;

        Assert.Equal(passed, details.isBalloonPasedPlayer(At(scene.World, z)));
        // Only the opponent's test prunes its list.
        Assert.Equal(count, details.playerballoonTrans.Count);
    }

    /// <summary>
    /// The last column is the list length after pruning. For "5 *6 12" at 7, the popped 6 is
    /// dropped, 5 and 12 stay, and 5 &lt; 7 gives true. At exactly 5 a balloon at 5 is not yet
    /// passed.
    /// </summary>
    [Theory]
    [InlineData("", 5f, false, 0)]
    [InlineData("*5 *6", 9f, false, 0)]
    [InlineData("*5 10", 7f, false, 1)]
    [InlineData("5 *6 12", 7f, true, 2)]
    [InlineData("5", 5f, false, 1)]
    public void The_opponent_test_drops_popped_balloons_then_compares_with_the_rest(string lane, float z, bool passed, int left)
    {
        (CoreScene scene, LevelDetails details) = Start();
        details.aiballoonTrans = Lane(scene.World, lane);

        Assert.Equal(passed, details.isBalloonPasedAi(At(scene.World, z)));
        Assert.Equal(left, details.aiballoonTrans.Count);
        Assert.DoesNotContain(details.aiballoonTrans, t => t.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_absent_racer_has_passed_nothing_but_the_lane_is_still_pruned()
    {
        (CoreScene scene, LevelDetails details) = Start();
        details.aiballoonTrans = Lane(scene.World, "*1 2");
        // At 9 a living racer would be beyond the live balloon at 2, so the false results below
        // come from the racer being gone and not from its position.
        Transform gone = At(scene.World, 9f);
        scene.World.Destroy(gone.SceneObject);

        Assert.False(details.isBalloonPasedAi(null));
        Assert.False(details.isBalloonPasedAi(gone));
        Assert.Single(details.aiballoonTrans);
    }
}

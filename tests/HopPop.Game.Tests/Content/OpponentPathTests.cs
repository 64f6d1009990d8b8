using HopPop.Content.Course;
using HopPop.Content.LevelFiles;
using HopPop.Engine;
using HopPop.Engine.Physics;
using HopPop.Engine.Scene;

namespace HopPop.Game.Tests.Content;

public class OpponentPathTests
{
    // The widest gap and the steepest rise a level may have: the plank's look once took a board every 0.48 units.
    private const string Steep = """
        {
          "name": "steep",
          "lanes": { "player": -1.6, "opponent": 1.6 },
          "platforms": [ { "z": 0, "length": 6, "y": -100 }, { "z": 56, "length": 6, "y": 100 } ],
          "winBorder": { "z": 60 },
          "bonus": { "z": 65, "multipliers": [2, 3] },
          "opponent": { "minRandomDelay": 0, "maxRandomDelay": 0.1 }
        }
        """;

    [Fact]
    public void A_plank_at_the_level_limits_keeps_its_boards_bounded_and_its_collider_whole()
    {
        LevelData level = LevelReader.Read("steep.json", Steep);
        var world = new World(new WorldOptions { Seed = 1 });
        world.LoadScene(new SceneDefinition("plank", w => OpponentPath.Build(w, w.CreateObject("Platforms").Transform, level)));

        SceneObject plank = Assert.Single(world.Objects, o => o.Name == "OpponentPath");
        int boards = world.Objects.Count(o => o.Name == "Board");
        float length = plank.GetComponent<BoxCollider>()!.Size.Z;

        Assert.Equal(OpponentPath.MaxBoards, boards);
        // The ramp runs from one platform to the other at no more than 20 degrees: it is far longer than the gap.
        Assert.True(length > 500f, $"plank {length} long");
    }
}

/*
 * Exercises a balloon's motion along an ellipse centred on the point where it was placed. Place
 * builds a scene around one balloon that swings 2 units sideways and 1 unit up and down, and each
 * test steps that scene and compares the resulting position with an expected one. Eight steps make
 * one second of scene time.
 */
using System.Numerics;
using HopPop.Game.Effects;
using HopPop.Game.Tests.Core;

namespace HopPop.Game.Tests.Effects;

public class BalloonScriptTests
{
    private static readonly Vector3 Home = new(2f, 3f, 7f);

    private static (CoreScene Scene, BalloonScript Balloon) Place(bool rev, float speed)
    {
        var scene = new CoreScene();
        BalloonScript balloon = null!;
        scene.Load(w =>
        {
            var obj = w.CreateObject("Balloon");
            obj.Transform.Position = Home;
            balloon = obj.AddComponent<BalloonScript>();
            balloon.width = 2f;
            balloon.height = 1f;
            balloon.speed = speed;
            balloon.rev = rev;
        });
        return (scene, balloon);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, -2f)]
    public void A_still_balloon_jumps_one_width_to_its_starting_side_on_the_first_frame(bool rev, float dx)
    {
        (CoreScene scene, BalloonScript balloon) = Place(rev, speed: 0f);

        // Speed zero holds the angle at its start, so three steps still give only the sideways
        // offset: +2 normally, -2 when rev is set.
        scene.Step(3);

        AssertNear(Home + new Vector3(dx, 0f, 0f), balloon.Transform.Position);
    }

    // A quarter turn a second: the quarter points show the start side and the sense of travel.
    [Theory]
    [InlineData(false, 1, 0f, 1f)]
    [InlineData(false, 2, -2f, 0f)]
    [InlineData(false, 3, 0f, -1f)]
    [InlineData(false, 4, 2f, 0f)]
    [InlineData(true, 1, 0f, 1f)]
    [InlineData(true, 2, 2f, 0f)]
    [InlineData(true, 3, 0f, -1f)]
    public void The_balloon_runs_an_ellipse_round_where_it_was_placed(bool rev, int seconds, float dx, float dy)
    {
        (CoreScene scene, BalloonScript balloon) = Place(rev, speed: MathF.PI / 2f);

        scene.Step(seconds * 8);

        AssertNear(Home + new Vector3(dx, dy, 0f), balloon.Transform.Position);
    }

    [Fact]
    public void The_depth_is_left_to_whoever_else_moves_the_balloon()
    {
        (CoreScene scene, BalloonScript balloon) = Place(rev: false, speed: MathF.PI / 2f);
        scene.Step(8);

        // Only x and y are recomputed from the remembered start: at two seconds the offset is (-2,
        // 0), so the 50s are overwritten and x becomes 2 - 2 = 0, while z keeps 20.
        balloon.Transform.Position = new Vector3(50f, 50f, 20f);
        scene.Step(8);

        AssertNear(new Vector3(0f, 3f, 20f), balloon.Transform.Position);
    }
}

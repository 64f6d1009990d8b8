using System.Numerics;
using HopPop.Game.Core;
using HopPop.Game.Racer;
using HopPop.Game.TrajectoryAim;

namespace HopPop.Game.Tests.TrajectoryAim;

/// <summary>
/// A character on the lip of a platform either stands on it, and can jump again, or falls: never rests there
/// unable to do either. The course: a platform ending at z 10, a gap, the next one from 14.
/// </summary>
public class AimGroundTests
{
    private const float LipZ = 10f;
    private const float LandsAhead = 4.955f;
    private static readonly string Gap = AimScene.Platform(-3f, 13f) + "," + AimScene.Platform(14f, 32f);

    [Theory]
    // how far past the platform's end the jump lands the body's centre (its box reaches 0.35 either side)
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.33f, true)]
    [InlineData(0.45f, false)]
    [InlineData(0.8f, false)]
    public void A_landing_on_the_lip_stands_and_jumps_again_or_falls(float past, bool stands)
    {
        // A 40-frame charge draws an arc 5 long; the flight ends as the body comes within reach of its end.
        var s = AimScene.Playing(platforms: Gap, design: scene =>
            scene.Player.PlayerMover.Position = new Vector3(AimScene.PlayerX, 1.51f, LipZ + past - LandsAhead));
        s.StepFor(0.3f);
        s.Jump(39);
        s.WaitUntilReady();
        Assert.InRange(s.Player.PlayerMover.Position.Z, LipZ + past - 0.01f, LipZ + past + 0.01f);
        s.StepFor(0.5f);

        if (!stands)
        {
            s.StepUntil(() => s.Game.currentGameState == GameStat.OVER, 4f);
            Assert.Contains(s.Events.Of("racer"), e => e.Text("action") == "fall");
            return;
        }
        Assert.Equal(1.5f, s.Player.PlayerMover.Position.Y, 1);
        s.Jump(39);
        Assert.True(s.Player.isMoving, "the press on the lip started no jump");
        s.WaitUntilReady();
        Assert.InRange(s.Player.PlayerMover.Position.Z, LipZ + past + 4.9f, LipZ + past + 5f);
        Assert.Equal(1.5f, s.Player.PlayerMover.Position.Y, 1);
        Assert.Equal(GameStat.PLAYING, s.Game.currentGameState);
    }

    [Fact]
    public void The_twin_on_the_lip_charges_and_flies()
    {
        var s = AimScene.Playing(platforms: Gap, opponentRaces: true, design: scene =>
            scene.Opponent.Transform.Position = new Vector3(AimScene.OpponentX, 1.51f, LipZ + 0.3f));
        AIPlayerFlipController twin = s.Twin!;
        s.StepUntil(() => twin.isMoving, 8f);
        Assert.Equal(LipZ + 0.3f, twin.playerposition.Z, 2);
        // Its arc starts at its feet, as on the flat.
        Assert.Equal(0.6f, twin.points[0].Position.Y, 3);
    }

    [Fact]
    public void The_simple_opponent_coming_down_on_the_lip_lands_and_plans_again()
    {
        var s = AimScene.Playing(platforms: Gap, opponent: AimOpponentKind.Simple, opponentRaces: true, design: scene =>
        {
            scene.Opponent.Transform.Position = new Vector3(AimScene.OpponentX, 2.5f, LipZ + 0.3f);
            // As in the last moments of a flight: the take-off is behind it.
            scene.Simple!.playerstate = playerMovementState.AIR;
            scene.Simple.isLandcheck = true;
        });
        AIFlipControls simple = s.Simple!;
        s.StepUntil(() => simple.playerstate == playerMovementState.GROUNDED, 2f);
        Assert.Contains(s.Events.Of("racer"), e => e.Text("action") == "land");
        s.StepUntil(() => simple.isMouseDownWhenGrounded, 3f);
    }
}

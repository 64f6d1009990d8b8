/*
 * Checks what a racer's touch of a trigger does to the score, the effects, the opponent and the
 * state of the race. Most tests build a prop out of reach at Aside and hand its transform to
 * GOnTriggerEnter, which fixes the moment of the touch. A few put the prop where the racer is or
 * will fly, so the physics and the relay on the racer's body report it instead. Effects that come
 * later are read by stepping the scene to either side of the time they are due.
 */
using System.Numerics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;
using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Racer;

namespace HopPop.Game.Tests.Racer;

/// <summary>
/// Each test has a RaceScene of its own, so scores, logs and spawned effects do not carry over.
/// </summary>
public class PlayercharacterControllerContactTests
{
    // Beside the lane, so nothing touches it unless a test says so.
    private static readonly Vector3 Aside = new(0f, 0.5f, 10f);

    /// <summary>
    /// The points are the streak plus one, limited to 5: a streak of 2 gives 3, and 7 gives 5, not
    /// 8. A streak of -1 scores nothing and shows no text. The dust goes off at the first step and
    /// comes on from the second; at -1 it stays on.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, null, true, true)]
    [InlineData(0, 1, "+1", true, false)]
    [InlineData(1, 2, "+2", false, true)]
    [InlineData(2, 3, "+3", false, true)]
    [InlineData(3, 4, "+4", false, true)]
    [InlineData(4, 5, "+5", false, true)]
    [InlineData(7, 5, "+5", false, true)]
    public void A_pop_scores_by_the_streak(int streak, int added, string? text, bool dustBefore, bool dustAfter)
    {
        var s = RaceScene.Playing();
        s.Player.CurrentJumpTimeIndex = streak;
        // Starting from 10 shows that the points are added to the count and do not replace it.
        s.Player.BalloonBlast = 10;
        s.Player.DustEffect.SetActive(dustBefore);

        s.Player.GOnTriggerEnter(s.Balloon(Aside).Transform);

        Assert.Equal(10 + added, s.Player.BalloonBlast);
        Assert.Equal(10 + added, s.Score.DisplayCoinScreens);
        // The pop is counted even when it scores nothing.
        Assert.Equal(1, s.Player.balloonblastCount);
        Assert.Equal(dustAfter, s.Player.DustEffect.ActiveSelf);
        List<SceneObject> texts = s.Live("TextUp");
        if (text is null)
        {
            Assert.Empty(texts);
        }
        else
        {
            Assert.Single(texts);
            Assert.Equal(text, texts[0].GetComponent<TextLabel3D>()!.Text);
            // The text rises from the racer, not from the balloon it popped.
            Assert.Equal(s.PlayerBody.Position, texts[0].Transform.Position);
        }
        Assert.Equal(1, s.Log.Count("BalloonBlast Count :" + (10 + added)));
        Assert.Equal((10 + added).ToString(), s.Ui.CoinTxtScreen[0].Text);
    }

    /// <summary>
    /// Popping does not advance the streak, so both balloons give 3 and the total is 6. A popped
    /// balloon outlives the touch by more than 0.1 s and is gone by 0.15 s. The third balloon is
    /// never touched and shows that only popped ones leave the level's list.
    /// </summary>
    [Fact]
    public void Two_pops_in_one_jump_score_the_same_step_and_both_balloons_go()
    {
        var s = RaceScene.Playing();
        s.Player.CurrentJumpTimeIndex = 2;
        SceneObject first = s.Balloon(Aside);
        SceneObject second = s.Balloon(Aside + new Vector3(0f, 0f, 1f));
        SceneObject other = s.Balloon(Aside + new Vector3(0f, 0f, 2f));
        s.Level.playerballoonTrans.AddRange([first.Transform, second.Transform, other.Transform]);

        s.Player.GOnTriggerEnter(first.Transform);
        s.Player.GOnTriggerEnter(second.Transform);
        s.StepFor(0.1f);
        Assert.False(first.IsDestroyed);
        s.StepFor(0.05f);

        Assert.Equal(6, s.Player.BalloonBlast);
        Assert.Equal(2, s.Player.balloonblastCount);
        Assert.All(s.Live("TextUp"), t => Assert.Equal("+3", t.GetComponent<TextLabel3D>()!.Text));
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        Assert.Equal(new[] { other.Transform }, s.Level.playerballoonTrans);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_players_pop_counts_a_balloon_and_buzzes_and_each_racer_has_its_own_burst(bool player)
    {
        var s = RaceScene.Playing();
        // Not zero, so that the opponent's count would show if it reached the shared coin display.
        s.Opponent.BalloonBlast = 4;
        PlayercharacterController racer = player ? s.Player : s.Opponent;
        // The value of 3 sets how many icons fly to the counter. The points still come from the
        // streak, so the player gains 1 coin.
        SceneObject balloon = s.Balloon(Aside, value: 3);

        racer.GOnTriggerEnter(balloon.Transform);
        DeformableMesh mesh = balloon.GetComponent<DeformableMesh>()!;
        s.StepFor(0.1f);
        // Read in the middle of the pop, because the balloon is destroyed about 0.15 s after the
        // touch.
        float popWeight = mesh.GetBlendShapeWeight(0);
        s.StepFor(0.15f);

        // The level's coins are the player's own: the opponent's pop leaves them alone.
        Assert.Equal(player ? 1 : 0, s.Score.DisplayCoinScreens);
        Assert.Equal(player ? 1 : 0, s.Log.Pulses.Count);
        if (player)
        {
            Assert.Equal("RigidImpact", s.Log.Pulses[0].Pulse);
            Assert.True(popWeight > 0f, "the balloon swells as it pops");
        }
        else
        {
            Assert.Equal(0f, popWeight);
        }
        // Three balloon icons fly to the counter for the player's balloon of value 3.
        s.StepFor(2f);
        Assert.Equal(player ? 3 : 0, s.Score._ballonPopCount);
        // The bursts can still be counted this late, 2.25 s after the touch, because the scene's
        // effects live for 5 s.
        Assert.Equal(player ? 1 : 0, s.CountLive("Blast"));
        Assert.Equal(player ? 0 : 1, s.CountLive("BlastAI"));
        Assert.Equal(Aside, s.Live(player ? "Blast" : "BlastAI")[0].Transform.Position);
    }

    /// <summary>
    /// The times 0.15 s and 0.25 s lie on either side of the delay, with a few frames to spare.
    /// </summary>
    [Fact]
    public void The_burst_follows_the_pop_after_0_2_s()
    {
        var s = RaceScene.Playing();

        s.Player.GOnTriggerEnter(s.Balloon(Aside).Transform);
        s.StepFor(0.15f);
        Assert.Equal(0, s.CountLive("Blast"));
        s.StepFor(0.1f);

        Assert.Equal(1, s.CountLive("Blast"));
    }

    /// <summary>
    /// The first touch makes the body kinematic at once and lets it go 0.3 s later at the bonus
    /// point. A second touch still logs a line and stops the opponent, but no longer moves the
    /// player. The border alone does not end the race for the player, so the state stays PLAYING.
    /// </summary>
    [Fact]
    public void The_player_reaching_the_border_is_carried_to_the_bonus_once_and_stops_the_opponent()
    {
        var s = RaceScene.Playing();
        SceneObject border = s.Prop("Border", Aside, "WinBoarder", Layers.Default);

        float touchedAt = s.Now;
        s.Player.GOnTriggerEnter(border.Transform);
        Assert.True(s.PlayerBody.IsKinematic);
        Assert.False(s.Opponent.Enabled);
        float releasedAt = s.StepUntil(() => !s.PlayerBody.IsKinematic);
        Assert.Equal(0.3f, releasedAt - touchedAt, 0.02f);
        Assert.Equal(s.BonusPoint.Position, s.PlayerBody.Position);

        // Switched on again so that the second touch has something to stop.
        s.Opponent.Enabled = true;
        Vector3 elsewhere = new(-2f, 0.5f, 30f);
        s.PlayerBody.Position = elsewhere;
        s.Player.GOnTriggerEnter(border.Transform);
        // Longer than the 0.3 s of a carry, so a second one would have shown by now.
        s.StepFor(0.35f);

        Assert.False(s.PlayerBody.IsKinematic);
        // Only Z is compared; the bonus point lies at Z 50, far outside the tolerance around 30.
        Assert.Equal(elsewhere.Z, s.PlayerBody.Position.Z, 0.1f);
        Assert.False(s.Opponent.Enabled);
        Assert.Equal(2, s.Log.Count("win win win :"));
        Assert.Equal(GameStat.PLAYING, s.Game.currentGameState);
    }

    [Fact]
    public void After_the_player_crosses_an_opponent_flight_under_way_still_reaches_the_border_and_wins()
    {
        var s = RaceScene.Playing();
        s.Opponent.AiInput();
        // The flight must have begun before the player crosses, because disabling the opponent
        // would otherwise keep it from launching.
        s.StepUntil(() => s.Opponent.currentState == 2);
        s.Player.GOnTriggerEnter(s.Prop("Border", Aside, "WinBoarder", Layers.Default).Transform);
        Assert.False(s.Opponent.Enabled);

        // The border sits on the opponent's way down; its relay still reports the touch.
        s.Prop("Border", s.OpponentBody.Position + new Vector3(0f, 0f, 0.5f), "WinBoarder", Layers.Default, radius: 0.6f);
        s.StepFor(0.1f);

        Assert.Equal(1, s.Log.Count("Loose Loose Loose! :"));
        Assert.Equal(GameStat.OVER, s.Game.currentGameState);
    }

    /// <summary>
    /// The block would turn 7 coins into 21 for the player. Touched by the opponent it leaves them
    /// at 7, records no win and ends the race as lost.
    /// </summary>
    [Fact]
    public void An_opponent_landing_on_a_score_block_past_the_border_loses_the_race_for_the_player()
    {
        var s = RaceScene.Playing();
        s.Score.DisplayCoinScreens = 7;
        // The block sits on the opponent's way down, as if its hop had carried it over the border untouched.
        s.Multiplier(s.OpponentBody.Position + new Vector3(0f, 0f, 0.5f), 3);
        // The trigger's centre is 0.5 away and the two radii add up to 1, so they overlap from the
        // first frame.
        s.StepFor(0.1f);

        Assert.Equal(GameStat.OVER, s.Game.currentGameState);
        Assert.Equal(7, s.Score.DisplayCoinScreens);
        Assert.Equal(0, s.Levels.Win);
    }

    [Fact]
    public void The_opponent_at_the_border_after_the_player_has_won_changes_nothing()
    {
        var s = RaceScene.Playing();
        s.Player.GOnTriggerEnter(s.Multiplier(Aside, 2).Transform);
        Assert.Equal(GameStat.COMPLETED, s.Game.currentGameState);

        s.Opponent.GOnTriggerEnter(s.Prop("Border", Aside, "WinBoarder", Layers.Default).Transform);
        // Leaves time for a delayed reaction to show itself before the result is checked.
        s.StepFor(1f);

        Assert.Equal(GameStat.COMPLETED, s.Game.currentGameState);
        Assert.Equal(1, s.Levels.Win);
        Assert.Equal(0, s.Levels.Lose);
    }

    [Fact]
    public void The_first_multiplier_multiplies_the_coins_counts_them_up_and_wins()
    {
        var s = RaceScene.Playing();
        s.Player.BalloonBlast = 7;
        s.Score.DisplayCoinScreens = 7;
        SceneObject multiplier = s.Multiplier(Aside, 3);

        s.Player.GOnTriggerEnter(multiplier.Transform);
        // Touched in the same frame as the first. If it counted too, the coins would be 105 and
        // the label x5.
        s.Player.GOnTriggerEnter(s.Multiplier(Aside + new Vector3(0f, 0f, 1f), 5).Transform);

        Assert.Equal(21, s.Score.DisplayCoinScreens);
        Assert.Equal("x3", s.Ui.BaloonMultiplyerText.Text);
        Assert.Equal(GameStat.COMPLETED, s.Game.currentGameState);
        // The product goes to DisplayCoinScreens only; the racer's own BalloonBlast, which both
        // lines print, stays 7.
        Assert.Equal(1, s.Log.Count("BallonBlast Count Before Multiplying :7"));
        Assert.Equal(1, s.Log.Count("BallonBlast Count After Multiplying :7"));

        var shown = new List<int>();
        float reachedAt = -1f;
        float start = s.Now;
        // 150 frames are 2.5 s, enough to see the whole count and the label resting on its final
        // value.
        for (int i = 0; i < 150; i++)
        {
            s.Step();
            int value = int.Parse(s.Ui.CoinTxtScreen[0].Text);
            shown.Add(value);
            if (reachedAt < 0f && value == 21)
            {
                reachedAt = s.Now - start;
            }
            // About 0.12 s in, while the multiplier still exists and its swelling can be read.
            if (i == 6)
            {
                Assert.True(multiplier.GetComponent<DeformableMesh>()!.GetBlendShapeWeight(0) > 0f);
            }
        }

        Assert.True(shown[0] < 3, $"counts up from 0, first {shown[0]}");
        for (int i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i] >= shown[i - 1], "never counts down");
        }
        // Eased: most of the way at 1 s, all of it by the end of the 2 s.
        Assert.InRange(shown[59], 10, 20);
        // The lower bound rules out a jump to the final value, and the upper one allows a few
        // frames beyond 2 s.
        Assert.InRange(reachedAt, 1.5f, 2.05f);
        Assert.Equal(21, s.Score.DisplayCoinScreens);
        Assert.True(multiplier.IsDestroyed);
        Assert.Equal(1, s.CountLive("WinBlast"));
    }

    [Fact]
    public void A_poop_pile_squashes_once()
    {
        var s = RaceScene.Playing();
        SceneObject pile = s.Prop("Pile", Aside, "Poop", Layers.Default);
        DeformableMesh mesh = pile.GetComponent<DeformableMesh>()!;

        s.Player.GOnTriggerEnter(pile.Transform);
        s.StepFor(0.1f);
        // Partly squashed, so the weight grows over time and is not set in one step; 0.2 s later
        // it is complete.
        Assert.InRange(mesh.GetBlendShapeWeight(0), 20f, 80f);
        s.StepFor(0.2f);
        // Later touches by either racer must neither restart the squash, which would lower the
        // weight from 100, nor spawn a second effect.
        s.Opponent.GOnTriggerEnter(pile.Transform);
        s.Player.GOnTriggerEnter(pile.Transform);
        s.StepFor(0.1f);

        Assert.Equal(100f, mesh.GetBlendShapeWeight(0));
        Assert.Equal(1, s.CountLive("PoopHit"));
        Assert.Equal(Aside, s.Live("PoopHit")[0].Transform.Position);
        // Unlike a spike, a pile does not spoil the landing.
        Assert.False(s.Player.isFall);
    }

    [Fact]
    public void Flying_through_a_bobbing_balloon_stops_its_bob_and_pops_it()
    {
        var s = RaceScene.Playing();
        // Just ahead of and above the start. A full launch climbs at 13.5 and advances at 6.9, so
        // the racer passes closer than the 0.8 that the two radii add up to and touches the
        // balloon while rising.
        SceneObject balloon = s.Balloon(RaceScene.PlayerStart + new Vector3(0f, 2f, 0.4f));
        TweenAnimation bob = balloon.AddComponent<TweenAnimation>();
        bob.Value = new Vector3(0f, 0.3f, 0f);
        bob.Loops = -1;
        s.Level.playerballoonTrans.Add(balloon.Transform);

        s.PlayerLaunch(1f);
        s.StepUntil(() => balloon.IsDestroyed, 1f);

        Assert.Null(balloon.GetComponent<TweenAnimation>());
        Assert.Equal(1, s.Player.BalloonBlast);
        Assert.Equal(1, s.Player.balloonblastCount);
        Assert.Empty(s.Level.playerballoonTrans);
    }

    /// <summary>
    /// The spike is met in a real flight, so this also covers the path from the collider through
    /// the relay to the racer. Only the racer that touched it is marked.
    /// </summary>
    [Fact]
    public void A_spike_touched_in_flight_spoils_the_landing_through_the_relay()
    {
        var s = RaceScene.Playing();
        s.Prop("Spike", RaceScene.PlayerStart + new Vector3(0f, 2f, 0.4f), "Spike", Layers.Default);

        s.PlayerLaunch(1f);
        s.StepFor(0.3f);

        Assert.True(s.Player.isFall);
        Assert.Equal(1, s.CountLive("SpikeHit"));
        Assert.False(s.Opponent.isFall);
    }
}

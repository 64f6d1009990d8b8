using System.Numerics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Game.Racer;

namespace HopPop.Game.Tests.Race;

/// <summary>The jump preview tells a landing from a miss, plainly and where it can be seen, and it is right.</summary>
public class LandingPreviewTests
{
    private static bool ShowsMiss(GameRace race)
    {
        LandingMarker marker = race.Player.landingMarker!;
        SceneObject foot = race.Player.FootPrintTrans.SceneObject;
        bool crossed = foot.Transform.Find("Flat")!.Find("MissCross")!.SceneObject.ActiveInHierarchy;
        Assert.Equal(marker.ShowsMiss, crossed);
        Assert.Equal(!marker.ShowsMiss, marker.print.Visible);
        Assert.Equal(marker.ShowsMiss ? marker.missColor : marker.lineColor, race.Player.tp.LineColor);
        foreach (SceneObject dot in race.Player.trajectoryDotObjects)
        {
            Assert.Equal(marker.ShowsMiss ? marker.missColor : marker.dotColor, dot.GetComponent<MeshRenderer>()!.Color);
        }
        return marker.ShowsMiss;
    }

    [Fact]
    public void A_hold_short_of_the_next_platform_shows_a_miss_over_the_gap_until_more_charge_reaches_it()
    {
        // Level 1: the first platform ends at z 3, the next runs from 4.2 to 8.2; tops at y 0.
        var race = GameRace.Playing(1);
        race.Press();
        // 0.68 of charge: the arc comes down in the gap.
        race.Drag(34, 0.571f);
        Assert.True(ShowsMiss(race), "a hop into the gap looks like a landing");
        Vector3 mark = race.Player.FootPrintTrans.Position;
        Assert.InRange(mark.Z, 3f, 4.2f);
        // At the height it left from, above the gap, not down in it behind the edge.
        Assert.InRange(mark.Y, 0f, 0.2f);

        // Dragged on to 0.9 of charge: the same hold now lands on the next platform.
        race.Drag(6, 1f);
        Assert.False(ShowsMiss(race), "a landing on the next platform still shows a miss");
        Vector3 foot = race.Player.FootPrintTrans.Position;
        Assert.InRange(foot.Z, 4.2f, 8.2f);
        Assert.Equal(0.1f, foot.Y, 0.01f);
    }

    [Fact]
    public void A_full_charge_that_meets_the_side_of_a_platform_shows_a_miss_just_ahead_of_its_edge()
    {
        // Level 2: from where a full jump lands, another clears the third platform and meets the side of the fourth
        // (from 14.9) just below its top.
        var race = GameRace.Playing(2);
        race.Jump(0.6f);
        race.PlayerIdleAfterLanding();
        race.StepFor(0.3f);
        race.Press();
        race.Drag(36);

        Assert.True(race.Player.tp.HasHit, "the arc meets the platform's side");
        Assert.True(ShowsMiss(race), "a jump against a platform's side looks like a landing");
        Vector3 mark = race.Player.FootPrintTrans.Position;
        Assert.InRange(mark.Z, 13.3f, 14.9f);
        Assert.InRange(mark.Y, 0f, 0.2f);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void What_the_preview_shows_at_the_release_is_what_the_jump_does(int fps)
    {
        // Hops from level 1's start swept across the first platform's far end, the gap and the next one's near end.
        int landed = 0;
        int missed = 0;
        for (float charge = 0.62f; charge <= 0.78f; charge += 0.008f)
        {
            var race = GameRace.Playing(1, dt: 1f / fps);
            int frames = (int)MathF.Round(0.55f * fps);
            race.Press();
            race.Drag(frames, charge / (frames * 0.035f * 60f / fps));
            bool miss = ShowsMiss(race);
            race.Release();
            race.StepFor(2.5f);

            bool fell = race.Racer("player", "fall").Count > 0;
            Assert.True(miss == fell, $"a hop of {charge:0.000} showed {(miss ? "a miss" : "a landing")} and {(fell ? "fell" : "landed")}");
            if (miss)
            {
                missed++;
            }
            else
            {
                landed++;
            }
        }
        Assert.True(landed > 0 && missed > 0, $"{landed} landings, {missed} misses");
    }
}

using HopPop.Game.Core;
using HopPop.Game.Racer;

namespace HopPop.Game.Tests.Race;

/// <summary>The player's press, drags and release reach the racer through one front, in a written frame order.</summary>
public class InputPathTests
{
    [Fact]
    public void A_release_too_short_to_launch_leaves_the_racer_idle_until_the_next_press()
    {
        var race = GameRace.Playing(1);

        // Three full-drag frames charge about 0.1 s, half the minimum; let go with the finger still down there.
        race.Press();
        race.Drag(3);
        race.ReleaseInPlace();

        for (int frame = 0; frame < 60; frame++)
        {
            Assert.Equal(RacerState.Idle, race.Player.State);
            Assert.False(race.Player.clicked, $"charging with the finger up, {frame} frames after the release");
            Assert.Equal(0f, race.Player.jumpTimer);
            race.Step();
        }
        Assert.Empty(race.Racer("player", "launch"));

        race.Jump(0.5f);
        Assert.Single(race.Racer("player", "launch"));
    }

    [Fact]
    public void The_race_plays_the_same_with_its_components_run_in_reverse_creation_order()
    {
        List<string> forward = Play(reverseOrder: false);
        List<string> reverse = Play(reverseOrder: true);

        Assert.True(forward.Count > 600, "the race ran");
        Assert.Contains(forward, f => f.Contains("racer:player:launch", StringComparison.Ordinal));
        Assert.Contains(forward, f => f.Contains("racer:opponent:land", StringComparison.Ordinal));
        for (int i = 0; i < forward.Count; i++)
        {
            Assert.True(forward[i] == reverse[i], $"frame {i} differs:\n  forward {forward[i]}\n  reverse {reverse[i]}");
        }
        Assert.Equal(forward.Count, reverse.Count);
    }

    /// <summary>A digest of every live object's path, activity and placement, whatever order they were made in.</summary>
    private static string Placements(HopPop.Engine.World world)
    {
        var lines = new List<string>();
        foreach (HopPop.Engine.Scene.SceneObject obj in world.Objects)
        {
            if (obj.IsDestroyed)
            {
                continue;
            }
            string path = obj.Name;
            for (HopPop.Engine.Scene.Transform? t = obj.Transform.Parent; t is not null; t = t.Parent)
            {
                path = t.SceneObject.Name + "/" + path;
            }
            HopPop.Engine.Scene.Transform at = obj.Transform;
            lines.Add($"{path} {obj.ActiveInHierarchy} {at.Position} {at.Rotation} {at.LocalScale}");
        }
        lines.Sort(StringComparer.Ordinal);
        byte[] hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(string.Join("\n", lines)));
        return Convert.ToHexString(hash, 0, 8);
    }

    /// <summary>Plays level 2 with a few jumps, a short release and a stomp; one line per frame: placements, store and events.</summary>
    private static List<string> Play(bool reverseOrder)
    {
        var race = GameRace.Playing(2, reverseOrder: reverseOrder);
        var frames = new List<string>();
        int seen = 0;
        void Record()
        {
            var events = new List<string>();
            for (; seen < race.Events.Recorded.Count; seen++)
            {
                Support.RecordedEvent e = race.Events.Recorded[seen];
                events.Add(e.Kind + ":" + string.Join(":", Array.ConvertAll(e.Fields, f => f.IsNumber ? f.Number.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : f.Text)));
            }
            // Two components may write, or create objects, in either order within a frame; what they do must be the same.
            events.Sort(StringComparer.Ordinal);
            frames.Add(Placements(race.World) + " " + string.Join(" | ", events));
        }
        void Frames(int n, Action<HopPop.Engine.Input.InputState>? feed = null)
        {
            for (int i = 0; i < n; i++)
            {
                race.Step(feed);
                Record();
            }
        }

        float[] holds = [0.4f, 0.05f, 0.42f, 0.38f];
        foreach (float hold in holds)
        {
            Frames(1, static i => { i.MovePointer(GameRace.PressAt); i.PressPointer(); });
            Frames((int)(hold * 60f), static i => i.MovePointer(GameRace.PressAt + new System.Numerics.Vector2(0f, GameRace.StickPixels)));
            Frames(1, static i => i.ReleasePointer());
            Frames(20);
            if (hold > 0.4f)
            {
                // A stomp in flight.
                Frames(1, static i => i.PressPointer());
                Frames(1, static i => i.ReleasePointer());
            }
            Frames(120);
            if (race.Game.currentGameState != GameStat.PLAYING)
            {
                break;
            }
        }
        Frames(300);
        return frames;
    }
}

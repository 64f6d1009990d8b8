using System.Globalization;
using System.Text;
using System.Text.Json;
using HopPop.Content.Screens;
using HopPop.Desktop.Tests.Support;
using static HopPop.Desktop.Tests.Support.ScriptLines;

namespace HopPop.Desktop.Tests.Race;

/// <summary>
/// Pop-ups opened while the race has effects on screen, in a real window: the pop-up's card must look exactly as
/// it does over a quiet race, so nothing of the race (a popped balloon's coin on its way to the counter, the end
/// screen's coin shower) is drawn over it. The pictures are the game's own screenshots of its view.
/// </summary>
public sealed class PopUpWindowTests
{
    // A channel may differ this much (0..255) before a pixel counts as changed; and one pixel in 2000 may change,
    // far fewer than a single 44 px coin covers (about 1200).
    private const int ChannelTolerance = 24;
    private const double ChangedShare = 0.0005;
    private static readonly string ShotDir = Path.Combine(Path.GetTempPath(), "hoppop-shots");

    // Full-charge jump at 4.5 s: its first balloon pops near 5.55 s, and its coin waits by the balloon before it flies.
    private static readonly string Play = Tap(0.5, ScreenLayout.TapToPlayButton);
    private static readonly string PopThenSettings = Play + Launch(4.5) + Tap(5.6, ScreenLayout.SettingsButton);
    private static readonly string PopThenTuning = Play + Launch(4.5) + Tap(5.6, ScreenLayout.TuneButton);
    // The autoplayed win presses CONTINUE near 24.1 s; the shower is then over the end screen.
    private static readonly string ShowerThenQuit = Key(24.3, "Escape");

    // The cards' faces in view pixels (540×960, y down) from their builders, 20 px inside the rim: no rounded corner
    // or edge that blends with what is behind is compared.
    private static readonly Case[] Cases =
    [
        new("the quit question", new Box(80, 280, 460, 640), "coins-release",
            new Run(ShowerThenQuit, 24.7, Autoplay: true), new Run(Play + Key(4.3, "Escape"), 5.0)),
        new("the settings", new Box(70, 220, 470, 740), "pop",
            new Run(PopThenSettings, 6.4), new Run(Play + Tap(4.3, ScreenLayout.SettingsButton), 5.1)),
        new("the jump tuning", new Box(40, 110, 500, 850), "pop",
            new Run(PopThenTuning, 6.4), new Run(Play + Tap(4.3, ScreenLayout.TuneButton), 5.1)),
    ];

    [WindowFact]
    public void A_pop_up_over_the_race_effects_looks_as_it_does_over_a_quiet_race()
    {
        using var dir = new TempDirectory();
        using XDisplay display = XDisplay.Acquire();
        // The pointer rests in the screen's far corner, off every window: a window opening under a resting pointer
        // counts as a move and would pull a script's tap off its button.
        if (Tools.Find("xdotool") is string xdotool)
        {
            Tools.Run(xdotool, ["mousemove", "--sync", "719", "1279"], display.Name);
        }
        // Each run is a window of its own, paced in real time: all at once, the slowest sets the test's length.
        var runs = new List<(Case Case, Task<Shot> OverEffect, Task<Shot> OverQuiet)>();
        for (int i = 0; i < Cases.Length; i++)
        {
            Case c = Cases[i];
            string effect = dir.File($"effect{i}"), quiet = dir.File($"quiet{i}");
            runs.Add((c, Task.Run(() => Take(display, effect, c.OverEffect)), Task.Run(() => Take(display, quiet, c.OverQuiet))));
        }

        var faults = new StringBuilder();
        foreach ((Case c, Task<Shot> overEffect, Task<Shot> overQuiet) in runs)
        {
            Shot effect = overEffect.Result;
            Shot quiet = overQuiet.Result;
            AssertEffectLiveUnderPopUp(c, effect);
            int changed = Changed(effect.Picture, quiet.Picture, c.Face);
            int allowed = (int)(c.Face.Area * ChangedShare);
            if (changed > allowed)
            {
                // Kept for a look after the run: the test's own folder goes with it.
                Directory.CreateDirectory(ShotDir);
                string name = c.PopUp.Replace("the ", "", StringComparison.Ordinal).Replace(' ', '-');
                string seen = Path.Combine(ShotDir, $"popup-{name}-over-effect.png"), expected = Path.Combine(ShotDir, $"popup-{name}-over-quiet.png");
                File.Copy(effect.Path, seen, overwrite: true);
                File.Copy(quiet.Path, expected, overwrite: true);
                faults.AppendLine($"{c.PopUp}: {changed} pixels of its card differ over the {c.Effect} effect (at most {allowed}); see {seen} and {expected}");
            }
        }
        Assert.True(faults.Length == 0, "something of the race is drawn over a pop-up:\n" + faults);
    }

    /// <summary>The effect started shortly before the race froze, so it was on screen when the pop-up opened.</summary>
    private static void AssertEffectLiveUnderPopUp(Case c, Shot shot)
    {
        double frozen = shot.Log[^1].GetProperty("t").GetDouble();
        Assert.True(frozen < c.OverEffect.ShotAt - 0.3, $"{c.PopUp} did not pause the race: game time reached {frozen} s by the picture at {c.OverEffect.ShotAt} s");
        JsonElement? started = EventLogFile.OfKind(shot.Log, "sound").LastOrDefault(e => e.GetProperty("name").GetString() == c.Effect);
        Assert.True(started is not null, $"no {c.Effect} before {c.PopUp} opened; the script no longer meets the effect");
        double since = frozen - started.Value.GetProperty("t").GetDouble();
        Assert.True(since is >= 0 and < 0.5, $"{c.PopUp} opened {since:0.00} s after the {c.Effect}; the script no longer meets the effect");
    }

    private static int Changed(PngImage a, PngImage b, Box box)
    {
        Assert.Equal((540, 960), (a.Width, a.Height));
        Assert.Equal((540, 960), (b.Width, b.Height));
        int changed = 0;
        for (int y = box.Y0; y < box.Y1; y++)
        {
            for (int x = box.X0; x < box.X1; x++)
            {
                (byte r1, byte g1, byte b1) = a[x, y];
                (byte r2, byte g2, byte b2) = b[x, y];
                if (Math.Abs(r1 - r2) > ChannelTolerance || Math.Abs(g1 - g2) > ChannelTolerance || Math.Abs(b1 - b2) > ChannelTolerance)
                {
                    changed++;
                }
            }
        }
        return changed;
    }

    private static Shot Take(XDisplay display, string stem, Run run)
    {
        string script = stem + ".jsonl", events = stem + "-events.jsonl", picture = stem + ".png";
        File.WriteAllText(script, run.Script);
        List<string> args = [GameProcess.AppDll(), "--level", "1", "--dt", "0.016666", "--seed", "5", "--mute",
            "--data-dir", stem + "-data", "--events", events, "--script", script,
            "--screenshot", picture, "--at", Text(run.ShotAt), "--seconds", Text(run.ShotAt + 0.1)];
        if (run.Autoplay)
        {
            args.Add("--autoplay");
        }
        var (code, _, err) = Tools.Run(GameProcess.Host, args, display.Name, timeoutMs: 120_000);
        Assert.True(code == 0, $"exit {code}: {err}");
        return new Shot(picture, PngImage.Read(File.ReadAllBytes(picture)), EventLogFile.Read(events));
    }

    private static string Text(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    private sealed record Box(int X0, int Y0, int X1, int Y1)
    {
        public int Area => (X1 - X0) * (Y1 - Y0);
    }

    private sealed record Run(string Script, double ShotAt, bool Autoplay = false);

    private sealed record Case(string PopUp, Box Face, string Effect, Run OverEffect, Run OverQuiet);

    private sealed record Shot(string Path, PngImage Picture, List<JsonElement> Log);
}

using HopPop.Desktop.Tests.Support;
using HopPop.Game.Core;

namespace HopPop.Desktop.Tests.Script;

/// <summary>
/// The focus ring on the shipped screens and pop-ups, driven by script key lines through the real input path:
/// the parser, the script player and the frame input, into the game's own scene.
/// </summary>
public sealed class FocusRingScriptTests
{
    private static string Key(double t, string key) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{{\"t\": {t}, \"key\": \"{key}\"}}\n");

    [Fact]
    public void The_ring_walks_the_start_screen_into_the_settings_pop_up_and_enter_presses_the_ringed_switch()
    {
        // (key, the button ringed after it; "-" for a hidden ring), half a second apart from 0.8 s on;
        // no key: Tab walks the ring on until that button is ringed, however the start screen is laid out
        (string? Key, string Ringed)[] steps =
        [
            ("Tab", "TapToPlayButton"),         // the ring starts on the main button
            (null, "StartSettingsButton"),
            ("Enter", "HapticButton"),          // the pop-up opened over it takes the ring to its first button
            ("Down", "SoundButton"),
            ("Down", "ReducedMotionButton"),    // the volume slider between them is no button
            ("Down", "SettingsCloseButton"),
            ("Down", "SettingsCloseButton"),    // nothing lower: it stays
            ("Up", "ReducedMotionButton"),
            ("Up", "SoundButton"),
            ("Enter", "SoundButton"),           // the sound switch goes off; the pop-up stays up
            ("Escape", "-"),                    // the pop-up closes and its ring goes with it
        ];
        string script = string.Concat(steps.Select((s, i) => s.Key is null ? "" : Key(At(i), s.Key))) + Key(At(steps.Length), "Space");
        using var run = new ScriptedRun(script);

        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i].Key is null)
            {
                run.RunTo(At(i));
                TabUntilRinged(run, steps[i].Ringed);
            }
            run.RunTo(At(i) + 0.45);
            Assert.True((run.Ring ?? "-") == steps[i].Ringed, $"after {steps[i].Key ?? "Tab"} at {At(i)} s the ring is on {run.Ring ?? "nothing"}, not {steps[i].Ringed}");
        }
        Assert.Contains("\"key\":\"SoundOn\",\"value\":0", run.Log);
        Assert.Equal(GameStat.START, GameManager.Instance.currentGameState);

        // With the ring hidden, Space presses the start screen's main button.
        run.RunTo(At(steps.Length) + 0.1);
        Assert.Equal(GameStat.TRANSITION, GameManager.Instance.currentGameState);
    }

    [Fact]
    public void With_the_keys_alone_the_shop_opens_buys_a_look_and_closes()
    {
        using var run = new ScriptedRun("", storeJson: "{\"ints\": {\"TotalCoins\": 800}, \"floats\": {}}");
        run.RunTo(0.8);
        TabUntilRinged(run, "ShopButton");
        PressKey(run, Engine.Input.Key.Enter);
        run.RunTo(run.Session.FrameTime + 0.6);
        TabUntilRinged(run, "ShopTile1");
        PressKey(run, Engine.Input.Key.Enter);
        run.RunTo(run.Session.FrameTime + 0.2);

        string buy = Assert.Single(run.Log.Split('\n'), l => l.Contains("\"kind\":\"shop\"", StringComparison.Ordinal));
        Assert.Contains("\"action\":\"buy\"", buy);
        Assert.Contains("\"coins\":700", buy);

        PressKey(run, Engine.Input.Key.Escape);
        run.RunTo(run.Session.FrameTime + 0.6);
        Assert.Equal(GameStat.START, GameManager.Instance.currentGameState);
        Assert.False(run.World.QuitRequested);
        TabUntilRinged(run, "TapToPlayButton");
    }

    private static void PressKey(ScriptedRun run, Engine.Input.Key key)
    {
        run.Devices = input => input.Press(key);
        run.RunTo(run.Session.FrameTime + 0.001);
        run.Devices = null;
    }

    [Fact]
    public void In_the_quit_question_the_arrows_pick_an_answer_and_enter_or_space_gives_it()
    {
        string script = Key(0.5, "Enter") + Key(5.0, "Escape") + Key(5.2, "Down") + Key(5.4, "Up") + Key(5.6, "Down")
            + Key(5.8, "Enter") + Key(6.0, "Escape") + Key(6.2, "Space") + Key(6.4, "Escape") + Key(6.6, "Up") + Key(6.7, "Up") + Key(6.8, "Space");
        using var run = new ScriptedRun(script);
        var ringed = new List<string>();
        foreach (double t in new[] { 5.1, 5.3, 5.5, 5.7 })
        {
            run.RunTo(t);
            ringed.Add(run.Ring ?? "-");
        }
        Assert.Equal(GameStat.PLAYING, GameManager.Instance.currentGameState);
        // Escape leaves the ring hidden; an arrow brings it up on RESUME, the answer Enter gives without it.
        Assert.Equal(["-", "ResumeButton", "QuitButton", "ResumeButton"], ringed);

        run.RunTo(5.9);
        Assert.False(run.World.IsPaused, "Enter on RESUME went back to the race");
        run.RunTo(6.1);
        Assert.True(run.World.IsPaused);
        run.RunTo(6.3);
        Assert.False(run.World.IsPaused, "Space under the question is the question's, not the racer's");
        Assert.DoesNotContain("\"action\":\"launch\",\"charge\"", PlayerLines(run.Log));

        run.RunTo(6.9);
        Assert.True(run.World.QuitRequested, "Up (the ring comes up on RESUME), Up again and Space answered QUIT");
    }

    [Fact]
    public void The_ring_opens_the_lab_list_and_a_card_and_there_space_is_the_prototypes()
    {
        string script = Key(0.8, "Tab") + Key(1.4, "Enter")
            + Key(2.0, "Down") + Key(2.2, "Down") + Key(2.4, "Enter")
            + Key(3.0, "Tab") + Key(3.5, "Space");
        using var run = new ScriptedRun(script);

        run.RunTo(1.0);
        Assert.Equal("TapToPlayButton", run.Ring);
        TabUntilRinged(run, "LabButton");
        run.RunTo(1.3);
        Assert.Equal("LabButton", run.Ring);
        run.RunTo(2.1);
        Assert.Equal("Lab", run.World.CurrentScene?.Name);
        // The Lab button went with its scene, and the ring with it; Down brings it up on the list's first button, BACK.
        Assert.Equal("BackButton", run.Ring);
        run.RunTo(2.3);
        Assert.Equal("Card-drag-steer", run.Ring);
        run.RunTo(3.2);
        Assert.NotEqual("Lab", run.World.CurrentScene?.Name);
        string prototype = run.World.CurrentScene!.Name;
        Assert.NotNull(run.Ring);

        Game.Prototypes.PlayerMovementDragSpline steer = run.World.Objects
            .Select(o => o.GetComponent<Game.Prototypes.PlayerMovementDragSpline>()).First(c => c is not null)!;
        Assert.Equal(System.Numerics.Quaternion.Identity, steer.PlayerTurnBody.LocalRotation);
        run.RunTo(3.8);
        Assert.Equal(prototype, run.World.CurrentScene!.Name);
        Assert.True(steer.PlayerTurnBody.LocalRotation != System.Numerics.Quaternion.Identity,
            "Space is the prototype's spin, whichever button the ring is on");
    }

    private static double At(int step) => 0.8 + 0.5 * step;

    /// <summary>Presses Tab a frame at a time, as a keyboard does, until the ring is on the wanted button; fails once it has gone round.</summary>
    private static void TabUntilRinged(ScriptedRun run, string wanted)
    {
        var passed = new List<string>();
        while (run.Ring != wanted)
        {
            string at = run.Ring ?? "-";
            Assert.False(passed.Contains(at), $"Tab went round {string.Join(", ", passed)} and never ringed {wanted}");
            passed.Add(at);
            run.Devices = static input => input.Press(Engine.Input.Key.Tab);
            run.RunTo(run.Session.FrameTime + 0.001);
            run.Devices = null;
        }
    }

    private static string PlayerLines(string log) =>
        string.Join('\n', log.Split('\n').Where(l => l.Contains("\"racer\":\"player\"", StringComparison.Ordinal)));
}

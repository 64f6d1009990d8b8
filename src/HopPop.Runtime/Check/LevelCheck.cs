using HopPop.Content.GameScene;
using HopPop.Content.LevelFiles;
using HopPop.Engine.Scene;
using HopPop.Game.Core;
using HopPop.Runtime.Options;
using HopPop.Runtime.Script;
using HopPop.Runtime.Session;

namespace HopPop.Runtime.Check;

/// <summary>
/// Whether a level can be won: the autoplay pilot races it, and the opponent races it alone (the player idle after
/// TAP TO PLAY), each headless in a session of its own, as the game runs it, with a store of its own. The level is
/// winnable when the pilot wins, the opponent finishes without falling, the pilot is at least <see cref="MinLead"/>
/// ahead of it, and the race lasts <see cref="MinRace"/> to <see cref="MaxRace"/>.
/// </summary>
public static class LevelCheck
{
    public const double MinLead = 2;
    public const double MinRace = 15;
    public const double MaxRace = 60;

    /// <summary>The opponent's holds are random: the fastest of a few races alone stands for a lucky opponent.</summary>
    public const int OpponentRuns = 3;

    // The start screen and countdown, then well past the longest race accepted.
    private const double RunSeconds = MaxRace + 40;
    // The tap on TAP TO PLAY: mid-screen, clear of the top bar's buttons.
    private const string TapScript = "{\"t\": 0.6, \"pointer\": \"down\", \"x\": 0.5, \"y\": 0.6}\n{\"t\": 0.65, \"pointer\": \"up\", \"x\": 0.5, \"y\": 0.6}\n";

    /// <summary>Races level <paramref name="number"/> of <paramref name="levels"/>; the opponent's races take the seeds after <paramref name="seed"/>.</summary>
    public static LevelCheckResult Run(LevelLibrary levels, int number, ulong seed = 1)
    {
        ArgumentNullException.ThrowIfNull(levels);
        LevelData course = levels.Course(number);
        RaceWatch pilot = Race(levels, number, seed, autoplay: true);
        var alone = new RaceWatch[OpponentRuns];
        for (int i = 0; i < alone.Length; i++)
        {
            alone[i] = Race(levels, number, seed + (ulong)i, autoplay: false);
        }
        return Judge(course, pilot, alone);
    }

    private static RaceWatch Race(LevelLibrary levels, int number, ulong seed, bool autoplay)
    {
        string dir = Path.Combine(Path.GetTempPath(), "hoppop-check-" + Guid.NewGuid().ToString("N"));
        var options = new RunOptions { Headless = true, Autoplay = autoplay, Seed = seed, DataDir = dir, Seconds = RunSeconds, Level = number, Mode = PlayMode.Race };
        SceneDefinition scene = GameSceneBuilder.Create(levels, new GameSceneOptions { TestLevel = number, Mode = PlayMode.Race });
        IReadOnlyList<ScriptEvent> script = autoplay ? [] : ScriptParser.Parse("(tap to play)", new StringReader(TapScript));
        var watch = new RaceWatch();
        try
        {
            using var session = new GameSession(options, script, events: null, TextWriter.Null, scene);
            session.World.Events.AddSink(watch);
            try
            {
                HeadlessRunner.Run(session, options, () =>
                {
                    watch.Look(session.World);
                    return watch.Result is not null || (autoplay && watch.PlayerCrossedAfter is not null);
                });
            }
            finally
            {
                // The next session on this thread registers managers of its own.
                session.World.UnloadScene();
            }
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
        return watch;
    }

    private static LevelCheckResult Judge(LevelData course, RaceWatch pilot, RaceWatch[] alone)
    {
        var why = new List<string>();
        double? pilotSeconds = pilot.PlayerCrossedAfter;
        if (pilotSeconds is null)
        {
            why.Add(PilotLost(pilot));
        }
        double? opponentSeconds = null;
        int falls = 0;
        int unfinished = 0;
        foreach (RaceWatch w in alone)
        {
            falls += w.OpponentFalls;
            if (w.Result == "OVER" && w.OpponentFalls == 0)
            {
                opponentSeconds = Math.Min(opponentSeconds ?? double.MaxValue, w.EndedAfter!.Value);
            }
            else if (w.OpponentFalls == 0)
            {
                unfinished++;
            }
        }
        if (falls > 0)
        {
            float z = Array.Find(alone, w => w.OpponentFellAtZ is not null)!.OpponentFellAtZ!.Value;
            why.Add($"the opponent fell off the course at z {Text(z, 1)} ({falls} fall(s) in {alone.Length} races alone)");
        }
        if (unfinished > 0)
        {
            why.Add($"the opponent alone did not finish within {Text(RunSeconds, 0)} s ({unfinished} of {alone.Length} races)");
        }
        if (pilotSeconds is double p && opponentSeconds is double o && o - p < MinLead)
        {
            why.Add($"the pilot is only {Text(o - p, 2)} s ahead of the opponent ({Text(MinLead, 0)} s needed)");
        }
        if (pilotSeconds is double quick && quick < MinRace)
        {
            why.Add($"the race lasts {Text(quick, 2)} s ({Text(MinRace, 0)} s at least)");
        }
        if (opponentSeconds is double slow && slow > MaxRace)
        {
            why.Add($"the opponent alone takes {Text(slow, 2)} s ({Text(MaxRace, 0)} s at most)");
        }
        double length = course.WinBorderZ - course.StartZ;
        double? pace = opponentSeconds is double s && length > 0 ? s / length : null;
        return new LevelCheckResult(pilotSeconds, opponentSeconds, falls, pace, why.Count == 0, why.Count == 0 ? null : string.Join("; ", why));
    }

    private static string PilotLost(RaceWatch pilot)
    {
        if (pilot.PlayerSpikedAtZ is float spike)
        {
            return $"the pilot hit a spiky ball at z {Text(spike, 1)}";
        }
        if (pilot.PlayerFellAtZ is float fall)
        {
            return $"the pilot fell off the course at z {Text(fall, 1)}";
        }
        return pilot.Result == "OVER"
            ? "the opponent crossed the finish before the pilot"
            : $"the pilot did not finish within {Text(RunSeconds, 0)} s";
    }

    private static string Text(double value, int decimals) =>
        value.ToString("F" + decimals.ToString(System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);
}

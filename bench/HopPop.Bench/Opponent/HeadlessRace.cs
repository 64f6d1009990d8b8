/*
 * Plays one race in a child process and turns its event output into a RaceOutcome. RunAsync makes
 * a private data folder, stores the streak in it, starts the game with either the autoplay pilot
 * or a scripted tap, and feeds each output line to an EventReader. The reader is a small state
 * machine: the first change to PLAYING starts the clock, the next change away from it ends the
 * race, and later lines are ignored. The folder is deleted however the run ends.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace HopPop.Bench.Opponent;

/// <summary>
/// Runs the built game once, headless, and reads its event log: the first race only (a pilot run would
/// play on, with its streak, and so a different opponent).
/// </summary>
public static class HeadlessRace
{
    // The tap on TAP TO PLAY: mid-screen, clear of the top bar's buttons.
    private const string TapScript = "{\"t\": 0.6, \"pointer\": \"down\", \"x\": 0.5, \"y\": 0.6}\n{\"t\": 0.65, \"pointer\": \"up\", \"x\": 0.5, \"y\": 0.6}\n";
    /// <summary>
    /// Must match the log event's text exactly: it serves both as a quick search in the raw line
    /// and as the final comparison.
    /// </summary>
    private const string PilotCrossed = "win win win :";

    /// <summary>
    /// Throws when the game cannot start or exits with a code other than zero. A race without an
    /// arrival is no error: it comes back with a null finish.
    /// </summary>
    public static async Task<RaceOutcome> RunAsync(string game, int level, RaceKind kind, int streak, int seed, double seconds, CancellationToken cancel)
    {
        // The fresh name keeps runs that go on at the same time out of each other's store and
        // script.
        string dir = Path.Combine(Path.GetTempPath(), "hoppop-opponent-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Has to be on disk before the process starts, as the game gets this folder through
            // --data-dir.
            File.WriteAllText(Path.Combine(dir, "store.json"), Store(kind, streak));
            var start = new ProcessStartInfo
            {
                FileName = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? "dotnet" : game,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // A .dll cannot be started by itself, so dotnet runs it and takes its path as the
            // first argument, ahead of the game's own.
            if (start.FileName == "dotnet")
            {
                start.ArgumentList.Add(game);
            }
            // ArgumentList passes each entry as one argument, so a folder name with spaces needs
            // no quotes.
            foreach (string a in new[] { "--headless", "--level", Text(level), "--seed", Text(seed), "--data-dir", dir, "--seconds", Text(seconds), "--events", "-" })
            {
                start.ArgumentList.Add(a);
            }
            if (kind == RaceKind.Pilot)
            {
                // The pilot's crossing of the border is a debug line; nothing else marks it.
                start.ArgumentList.Add("--autoplay");
                start.ArgumentList.Add("--debug-log");
            }
            else
            {
                string script = Path.Combine(dir, "tap.jsonl");
                File.WriteAllText(script, TapScript);
                start.ArgumentList.Add("--script");
                start.ArgumentList.Add(script);
            }

            using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + game);
            var errors = new StringBuilder();
            process.ErrorDataReceived += (_, e) =>
            {
                // The pilot's debug log echoes here; only the start of it is worth keeping for an error.
                if (e.Data is not null && errors.Length < 4000)
                {
                    errors.AppendLine(e.Data);
                }
            };
            // Error output is drained in the background while the loop reads standard output.
            // Otherwise a full error pipe could stop the game, and both sides would wait for ever.
            process.BeginErrorReadLine();
            var reader = new EventReader(kind == RaceKind.Pilot);
            // Reads on to the end of the output even after the first race is over, so the game
            // never blocks on a full pipe.
            while (await process.StandardOutput.ReadLineAsync(cancel) is string line)
            {
                reader.Read(line);
            }
            // Also waits for the error stream to end, so the message below has the collected text.
            await process.WaitForExitAsync(cancel);
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"{game} exited with {process.ExitCode} on level {level} seed {seed}: {errors}");
            }
            return reader.Outcome(level, kind, seed);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Only the two streak kinds use the streak: 2 gives Win 2, Lose 0 for WinStreak, and both zero
    /// for Default and Pilot.
    /// </summary>
    private static string Store(RaceKind kind, int streak)
    {
        int win = kind == RaceKind.WinStreak ? streak : 0;
        int lose = kind == RaceKind.LoseStreak ? streak : 0;
        return "{\"ints\": {\"Win\": " + Text(win) + ", \"Lose\": " + Text(lose) + "}, \"floats\": {}}\n";
    }

    /// <summary>
    /// Invariant culture keeps the decimal sign a point on every machine; the whole numbers passed
    /// in print without one.
    /// </summary>
    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Follows the event lines of one run up to the end of its first race.</summary>
    private sealed class EventReader(bool pilot)
    {
        /// <summary>
        /// Log time at which play began; null until then, and finish times are counted from it.
        /// </summary>
        private double? _playing;
        private double? _finish;
        /// <summary>
        /// Set once, when the first race is left; from then on nothing changes the result.
        /// </summary>
        private bool _over;
        private bool _fell;
        private bool _pilotWon;
        private int _jumps;

        public void Read(string line)
        {
            // A plain text search first, so that JSON is parsed only for lines that may matter. It
            // can let others through; the switch on kind decides.
            if (_over || !(line.Contains("\"state\"", StringComparison.Ordinal) || line.Contains("\"racer\"", StringComparison.Ordinal) || line.Contains(PilotCrossed, StringComparison.Ordinal)))
            {
                return;
            }
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement e = doc.RootElement;
            double t = e.GetProperty("t").GetDouble();
            switch (e.GetProperty("kind").GetString())
            {
                case "state":
                    State(e.GetProperty("from").GetString(), e.GetProperty("to").GetString(), t);
                    break;
                // Launches and falls before play begins do not count.
                case "racer" when _playing is not null && e.GetProperty("racer").GetString() == "opponent":
                    string? action = e.GetProperty("action").GetString();
                    _jumps += action == "launch" ? 1 : 0;
                    _fell |= action == "fall";
                    break;
                // Only the first crossing is kept. With play begun at 3.2 and the line at 21.7,
                // the finish is 18.5 seconds.
                case "log" when pilot && _playing is double p && _finish is null && e.GetProperty("text").GetString() == PilotCrossed:
                    _finish = t - p;
                    _pilotWon = true;
                    break;
            }
        }

        private void State(string? from, string? to, double t)
        {
            if (to == "PLAYING" && _playing is null)
            {
                _playing = t;
                return;
            }
            // Past this check the race has begun and is now being left, for whatever state
            // follows.
            if (from != "PLAYING" || _playing is not double p)
            {
                return;
            }
            _over = true;
            // Opponent alone: losing the level is the opponent's arrival (a fall would win it instead).
            if (!pilot && to == "OVER" && !_fell)
            {
                _finish = t - p;
            }
        }

        /// <summary>
        /// The finish stays null when the run ended before an arrival, when the opponent fell while
        /// racing alone, or when the pilot did not cross. LevelFigures leaves such runs out of its
        /// times but still counts the falls.
        /// </summary>
        public RaceOutcome Outcome(int level, RaceKind kind, int seed) => new(level, kind, seed, _finish, _fell, _jumps, _pilotWon);
    }
}

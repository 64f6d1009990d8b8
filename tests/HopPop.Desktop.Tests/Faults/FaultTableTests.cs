/*
 * Drives the game's executable from outside and judges it by its exit code, its error text, its
 * event log and the files it leaves. A table maps a case name to a set-up step, the expected exit
 * code and message, and an optional check of what remains; one theory looks each case up by name
 * and runs it. The set-up fills a FaultRun, which the launch then reads and the final check
 * inspects, so the order is arrange, run, release what is held, assert. Faults that need a special
 * disk, a failing system call, a second process or a full error stream have tests of their own
 * below the table.
 */
using System.Text.Json;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Faults;

/// <summary>
/// The game run as a process over damaged inputs: a store, analytics file, level, script or option that is
/// broken in one way each. Every case checks the exit code, the message and what is kept on disk.
/// </summary>
public sealed class FaultTableTests
{
    /// <summary>One damaged input: how to set it up (returns the extra arguments), and what must come of it.</summary>
    public sealed record Fault(Func<FaultRun, string[]> Arrange, int Exit, string Message, Action<FaultRun>? Kept = null, string? StdoutTo = null);

    /// <summary>The folders of one case and what the run printed.</summary>
    public sealed class FaultRun : IDisposable
    {
        /// <summary>
        /// Owns the case's files: the data folder, the event log, scripts and copies of the game
        /// are placed under it.
        /// </summary>
        private readonly TempDirectory _temp = new();

        /// <summary>
        /// Only a path: the folder exists once a case or the game creates it. Cases that expect a
        /// refusal rely on this to prove that nothing was made.
        /// </summary>
        public string Data => _temp.File("data");
        public string Events => _temp.File("events.jsonl");
        /// <summary>
        /// Null unless the case runs a changed copy of the game. It must be set during the set-up
        /// step, because the launch reads it straight after.
        /// </summary>
        public string? AppDir { get; set; }
        /// <summary>
        /// Holds no run until the theory assigns it, so only the final check may read it, not the
        /// set-up step.
        /// </summary>
        public GameProcess.Result Result { get; set; }

        /// <summary>Shell text run in the game's own process before it starts (<c>$$</c> is its pid).</summary>
        public string? Before { get; set; }

        /// <summary>Something the test holds while the game runs, such as the data folder's lock.</summary>
        public IDisposable? Held { get; set; }

        public string DataFile(string name) => Path.Combine(Data, name);

        /// <summary>
        /// Puts the file beside the data folder, not in it, so writing a script leaves the data
        /// folder absent.
        /// </summary>
        public string Write(string name, string content) => _temp.Write(name, content);

        /// <summary>
        /// Creates the folder first, since writing a file does not create its parent. The text goes
        /// in unparsed, which lets a case store malformed or repeated JSON.
        /// </summary>
        public void Store(string json)
        {
            Directory.CreateDirectory(Data);
            File.WriteAllText(DataFile("store.json"), json);
        }

        /// <summary>
        /// Reads the file afresh on each call. Clone detaches the element from its document, so it
        /// stays usable after the document is gone. A store that is absent, unreadable or without
        /// "ints" throws and fails the case.
        /// </summary>
        public JsonElement Ints() => JsonDocument.Parse(File.ReadAllText(DataFile("store.json"))).RootElement.GetProperty("ints").Clone();

        public List<JsonElement> Log() => EventLogFile.Read(Events);

        /// <summary>The race reached its end screen: play went on.</summary>
        public bool RaceEnded() => EventLogFile.OfKind(Log(), "state").Exists(e => e.GetProperty("to").GetString() is "COMPLETED" or "OVER");

        /// <summary>The race's result reached the store: a win adds one to the win streak, a loss starts a losing one.</summary>
        public void ResultSaved(int winBefore)
        {
            // First throws if no race ended, so this also proves that one did. It takes the
            // earliest ending because another race may start within the same run.
            string result = EventLogFile.OfKind(Log(), "state").Select(e => e.GetProperty("to").GetString()).First(t => t is "COMPLETED" or "OVER")!;
            JsonElement ints = Ints();
            if (result == "COMPLETED")
            {
                // With a stored streak of 1 a win must give 2. When the stored value was refused,
                // the caller passes 0 and a win must give 1.
                Assert.Equal(winBefore + 1, ints.GetProperty("Win").GetInt32());
            }
            else
            {
                // The expected 1 does not depend on winBefore. It holds because no case that calls
                // this stores a "Lose" entry; one that did would need its own starting value.
                Assert.Equal(1, ints.GetProperty("Lose").GetInt32());
            }
        }

        /// <summary>
        /// Null when nothing was set aside. More than one copy makes SingleOrDefault throw, so
        /// calling this also checks that a damaged store is set aside at most once.
        /// </summary>
        public string? Aside() => Directory.GetFiles(Data, "store.json.damaged-*").SingleOrDefault();

        public void Dispose() => _temp.Dispose();
    }

    // The pilot ends level 1 at about 24 s and banks its coins at about 27 s with this seed.
    private static readonly string[] Race = ["--headless", "--autoplay", "--level", "1", "--seconds", "35", "--seed", "5"];

    /// <summary>
    /// Across these cases 0 means the run finished with its progress saved, 2 that it was refused
    /// before play, and 3 that it played on but could not write something. Messages are fragments,
    /// as the temporary paths differ from run to run; an empty one demands an empty error stream.
    /// Keep the names unique: this initializer form assigns by key, so a repeated name would
    /// silently replace the earlier case.
    /// </summary>
    private static readonly Dictionary<string, Fault> Cases = new()
    {
        // The store.
        ["the data folder is a file"] = new(r =>
        {
            File.WriteAllText(r.Data, "not a folder");
            return Race;
        }, 3, "data' is a file, not a folder. Play goes on with the values in memory", r => Assert.Equal("not a folder", File.ReadAllText(r.Data))),
        ["store.json is a folder"] = new(r =>
        {
            // Creates the data folder as well, as the parent of this one, so the folder itself is
            // usable and only the store inside it is not.
            Directory.CreateDirectory(r.DataFile("store.json"));
            return Race;
        }, 3, "is a folder, not the settings file", r =>
        {
            Assert.True(Directory.Exists(r.DataFile("store.json")));
            Assert.True(r.RaceEnded());
            Assert.Contains("Progress of this run could not be saved", r.Result.Err);
            Assert.Contains(EventLogFile.OfKind(r.Log(), "fault"), e => e.GetProperty("source").GetString() == "store");
        }),
        ["store.json with an escaped lone surrogate in a key"] = new(r =>
        {
            r.Store("{\"ints\":{\"W\\ud800\":1,\"TotalCoins\":50,\"Win\":1}}");
            return Race;
        }, 0, "is damaged: an entry of \"ints\" has a name that is not valid text", r =>
        {
            Assert.Equal("{\"ints\":{\"W\\ud800\":1,\"TotalCoins\":50,\"Win\":1}}", File.ReadAllText(r.Aside()!));
            // One bad name must not cost the good entries: the 50 coins survive, and the race may
            // add to them.
            Assert.True(r.Ints().GetProperty("TotalCoins").GetInt32() >= 50);
            r.ResultSaved(winBefore: 1);
        }),
        ["store.json far larger than the game writes"] = new(r =>
        {
            // 400 * 1024 is 409,600 characters, well past the 262,144 bytes that 256 KB allows.
            r.Store("{\"ints\":{\"Win\":1,\"pad\":\"" + new string('x', 400 * 1024) + "\"}}");
            return Race;
        }, 0, "is larger than 256 KB", r =>
        {
            Assert.True(new FileInfo(r.Aside()!).Length > 400 * 1024);
            // The store written afterwards is small, which shows that the padding was not carried
            // over from the old file.
            Assert.True(new FileInfo(r.DataFile("store.json")).Length < 1024);
        }),
        ["store.json with negative streaks and coins"] = new(r =>
        {
            r.Store("{\"ints\":{\"Win\":-3,\"TotalCoins\":-100,\"CurrentLevelIndex\":4}}");
            return Race;
        }, 0, "\"ints.TotalCoins\" has the unusable value -100 (it must be a whole number from 0 to 2147483647)", r =>
        {
            Assert.NotNull(r.Aside());
            // The stored -3 was refused, so the streak counts from 0: a win gives 1, not -2.
            r.ResultSaved(winBefore: 0);
            // The lower bound shows that the total did not continue from -100. The usable level 4
            // beside the bad entries must survive, with room for one step up.
            Assert.InRange(r.Ints().GetProperty("TotalCoins").GetInt32(), 0, 1000);
            Assert.InRange(r.Ints().GetProperty("CurrentLevelIndex").GetInt32(), 4, 5);
        }),
        ["store.json with a second \"ints\" section"] = new(r =>
        {
            // Both sections are valid on their own and disagree about the level, so the result
            // shows which one was read: 7 for the first, 1 for the second.
            r.Store("{\"ints\":{\"CurrentLevelIndex\":7,\"TotalCoins\":900},\"ints\":{\"CurrentLevelIndex\":1}}");
            return Race;
        }, 0, "\"ints\" is there more than once; the first one was read", r =>
        {
            Assert.Equal("{\"ints\":{\"CurrentLevelIndex\":7,\"TotalCoins\":900},\"ints\":{\"CurrentLevelIndex\":1}}", File.ReadAllText(r.Aside()!));
            Assert.Equal(7, r.Ints().GetProperty("CurrentLevelIndex").GetInt32());
            Assert.True(r.Ints().GetProperty("TotalCoins").GetInt32() >= 900);
        }),
        ["store.json with a volume past 100"] = new(r =>
        {
            r.Store("{\"ints\":{\"Volume\":150,\"Win\":1}}");
            return Race;
        }, 0, "\"ints.Volume\" has the unusable value 150 (it must be a whole number in 0..100)", r =>
        {
            Assert.NotNull(r.Aside());
            r.ResultSaved(winBefore: 1);
            // The bad volume is dropped, not pulled down to 100: the saved store has no such entry
            // at all.
            Assert.False(r.Ints().TryGetProperty("Volume", out _));
            // Played at 100 %: no sound says otherwise.
            List<JsonElement> sounds = EventLogFile.OfKind(r.Log(), "sound");
            Assert.NotEmpty(sounds);
            Assert.DoesNotContain(sounds, e => e.TryGetProperty("volume", out _));
        }),
        ["store.json is a FIFO"] = new(r =>
        {
            Directory.CreateDirectory(r.Data);
            // Opening a FIFO to read blocks until a writer appears, and none does here. The game
            // has to look at the file type before opening it, or this run would hang instead of
            // giving its message.
            Assert.Equal(0, Tools.Run("mkfifo", [r.DataFile("store.json")]).Code);
            return Race;
        }, 0, "store.json' is damaged: it is not a regular file but a FIFO", r =>
        {
            Assert.NotNull(r.Aside());
            r.ResultSaved(winBefore: 0);
        }),
        ["coin total at the limit"] = new(r =>
        {
            // Starts at 2147483644, leaving room for three more coins. A fourth added without a
            // limit would wrap to -2147483648, which the range check below catches.
            r.Store($"{{\"ints\":{{\"TotalCoins\":{int.MaxValue - 3}}}}}");
            return Race;
            // Any coins earned at all would wrap the total below zero.
        }, 0, "", r => Assert.InRange(r.Ints().GetProperty("TotalCoins").GetInt32(), int.MaxValue - 3, int.MaxValue)),
        ["level number at the limit"] = new(r =>
        {
            // No --level is passed in this case, so the level played comes from the stored number.
            r.Store($"{{\"ints\":{{\"CurrentLevelIndex\":{int.MaxValue}}}}}");
            // The stored number replays a random layout; this seed's takes the pilot about 36 s.
            return ["--headless", "--autoplay", "--seconds", "45", "--seed", "5", "--debug-log"];
        }, 0, "[info] Level :  2147483647", r =>
        {
            // A win starts the count again at 1, and says so; a loss keeps the number. Never a wrap below zero.
            int after = r.Ints().GetProperty("CurrentLevelIndex").GetInt32();
            Assert.True(after is 1 or int.MaxValue, $"level {after}");
            // Checks both directions: the message must appear after a win and must be absent after
            // a loss.
            Assert.Equal(after == 1, r.Result.Err.Contains("is the last there is; the count starts again at level 1"));
            // The number is joined to the text, not added to, so the expected name is
            // "2147483647:UserGameLevelNumber".
            Assert.Contains(EventLogFile.OfKind(r.Log(), "analytics"), e => e.GetProperty("name").GetString() == int.MaxValue + ":UserGameLevelNumber");
        }),
        ["a temp file left by a kill before the rename"] = new(r =>
        {
            r.Store("{\"ints\":{\"Win\":1}}");
            // The number in the name stands where a process id goes, and this one is above any id
            // Linux hands out. The leftover therefore belongs to no running game and must be
            // swept.
            File.WriteAllText(r.DataFile($".store.json.{int.MaxValue}.tmp"), "{\"ints\":{\"Wi");
            return Race;
        }, 0, "", r =>
        {
            Assert.Empty(Directory.GetFiles(r.Data, ".store.json.*.tmp"));
            r.ResultSaved(winBefore: 1);
        }),
        ["a link at the game's own temp file name"] = new(r =>
        {
            r.Store("{\"ints\":{\"Win\":1}}");
            // The file lies outside the data folder. In the shell line below, $$ stands outside
            // the single quotes so that the shell expands it; inside them the link would get the
            // literal text as its name.
            string victim = r.Write("victim.txt", "not the game's");
            // The start-up sweep spares the game's own pid: its first save meets the link.
            r.Before = $"ln -s '{victim}' '{r.DataFile(".store.json.")}'$$'.tmp'";
            return Race;
        }, 0, "", r =>
        {
            // Opening the temp name and writing through the link would have overwritten this file.
            Assert.Equal("not the game's", File.ReadAllText(Path.Combine(Path.GetDirectoryName(r.Data)!, "victim.txt")));
            // Renaming the link itself into place would have turned store.json into a link, so a
            // null target shows that a real file was put there.
            Assert.Null(new FileInfo(r.DataFile("store.json")).LinkTarget);
            Assert.Empty(Directory.GetFiles(r.Data, ".store.json.*"));
            r.ResultSaved(winBefore: 1);
        }),
        ["the data folder held by another game"] = new(r =>
        {
            // Has to come before the lock is taken, because it creates the folder that is locked.
            r.Store("{\"ints\":{\"Win\":1}}");
            // This test process plays the other game: it holds the lock for the whole run.
            r.Held = Engine.Services.DataFolderLock.Acquire(r.Data);
            return Race;
        }, 2, "is in use by another HopPop", r =>
        {
            Assert.Equal("{\"ints\":{\"Win\":1}}", File.ReadAllText(r.DataFile("store.json")));
            Assert.Empty(r.Log());
        }),
        ["hoppop.lock is a folder"] = new(r =>
        {
            r.Store("{\"ints\":{\"Win\":1}}");
            Directory.CreateDirectory(r.DataFile("hoppop.lock"));
            return Race;
        }, 2, "cannot be locked: '", r =>
        {
            // The full path is known only at run time, so this half of the message is checked here
            // and not in the table's fragment.
            Assert.Contains(r.DataFile("hoppop.lock") + "' is a folder, not a file", r.Result.Err);
            Assert.Equal("{\"ints\":{\"Win\":1}}", File.ReadAllText(r.DataFile("store.json")));
            Assert.Empty(r.Log());
        }),

        // Analytics.
        ["analytics.jsonl is a folder"] = new(r =>
        {
            Directory.CreateDirectory(r.DataFile("analytics.jsonl"));
            return Race;
        }, 0, "analytics.jsonl': it is a folder, not a file. The game goes on without them.", r =>
        {
            // Losing analytics alone does not change the exit code: the result is still saved and
            // the run ends with 0.
            r.ResultSaved(winBefore: 0);
        }),
        ["analytics.jsonl torn by a crash mid-append"] = new(r =>
        {
            Directory.CreateDirectory(r.Data);
            // The text has no closing newline. A plain append would glue the next record onto it
            // and spoil that one too.
            File.WriteAllText(r.DataFile("analytics.jsonl"), "{\"utc\":\"2024-01-01T00:00:00Z\",\"status\":\"Sta");
            return Race;
        }, 0, "", r =>
        {
            string[] lines = File.ReadAllLines(r.DataFile("analytics.jsonl"));
            // The torn line stays as it was, and every line after it must parse by itself, which
            // proves that the new records began on a fresh line.
            Assert.Equal("{\"utc\":\"2024-01-01T00:00:00Z\",\"status\":\"Sta", lines[0]);
            Assert.True(lines.Length >= 3);
            Assert.All(lines[1..], l => JsonDocument.Parse(l).Dispose());
        }),

        // The event log.
        ["--events to a full device"] = new(r => [.. Race, "--events", "/dev/full"], 3, "Cannot write the event log to '/dev/full': No space left on device. It stops",
            r => Assert.True(r.Ints().TryGetProperty("TotalCoins", out _))),
        ["--events in a folder that is not there"] = new(r => [.. Race, "--events", "/proc/no-such-folder/events.jsonl"], 2,
            "cannot write the event log '/proc/no-such-folder/events.jsonl': Could not find a part of the path.", NothingWritten),
        ["--help with another option"] = new(r => ["--help", "--seconds", "5"], 0, "", r =>
        {
            // Help goes to standard output, while the table's empty message requires the error
            // stream to stay empty.
            Assert.Contains("--data-dir", r.Result.Out);
            NothingWritten(r);
        }),
        ["--events naming a folder"] = new(r => [.. Race, "--events", Directory.CreateDirectory(r.Data + "-log").FullName], 2,
            "-log': it is a folder, not a file.", NothingWritten),
        ["--events at the data folder's own store.json"] = new(r =>
        {
            r.Store("{\"ints\":{\"Win\":1}}");
            return [.. Race, "--events", r.DataFile("store.json")];
        }, 2, "store.json' is the data folder's own store.json", r => Assert.Equal("{\"ints\":{\"Win\":1}}", File.ReadAllText(r.DataFile("store.json")))),
        ["--events through a link to the data folder's analytics.jsonl"] = new(r =>
        {
            Directory.CreateDirectory(r.Data);
            File.WriteAllText(r.DataFile("analytics.jsonl"), "{\"status\":\"Start\"}\n");
            // Write is used for its path; the file is deleted again because a link cannot be
            // created where something already exists.
            string link = r.Write("log.jsonl", "");
            File.Delete(link);
            File.CreateSymbolicLink(link, r.DataFile("analytics.jsonl"));
            // The typed path lies outside the data folder, so comparing names would not reveal the
            // clash. The link has to be followed to see that both are one file.
            return [.. Race, "--events", link];
        }, 2, "log.jsonl' is the data folder's own analytics.jsonl", r => Assert.Equal("{\"status\":\"Start\"}\n", File.ReadAllText(r.DataFile("analytics.jsonl")))),
        ["--events at the data folder's lock file, through a linked folder"] = new(r =>
        {
            Directory.CreateDirectory(r.Data);
            string linked = r.Data + "-linked";
            Directory.CreateSymbolicLink(linked, r.Data);
            // Here the last part of the path is not a link but its folder is, so the folder needs
            // resolving too. The check finds no files at all: the refusal came before even the
            // lock file was created.
            return [.. Race, "--events", Path.Combine(linked, "hoppop.lock")];
        }, 2, "hoppop.lock' is the data folder's own hoppop.lock", r => Assert.Empty(Directory.GetFiles(r.Data))),
        ["a full standard output"] = new(r => [.. Race, "--events", "-"], 3, "Cannot write the event log to standard output: No space left on device", r =>
        {
            Assert.True(r.Ints().TryGetProperty("TotalCoins", out _));
            // The store was saved normally, so the failure of standard output must not be reported
            // as trouble with the data folder.
            Assert.DoesNotContain("data folder", r.Result.Err);
        }, StdoutTo: "/dev/full"),

        // Levels: a copy of the game with one level file broken.
        ["a level file that is a folder"] = new(r =>
        {
            // Works on a copy, since the tests share the built game and a level broken in place
            // would spoil their runs.
            r.AppDir = GameProcess.CopyApp(Path.Combine(r.Data + "-app"));
            string level = Path.Combine(r.AppDir, "Levels", "level3.json");
            // The file has to go first: a folder cannot be created under a name that a file holds.
            File.Delete(level);
            Directory.CreateDirectory(level);
            return ["--headless", "--autoplay", "--level", "3", "--seconds", "35", "--seed", "5"];
        }, 0, "level3.json: (file): is a folder, not a level file", r => Assert.True(r.RaceEnded())),
        ["a level name with an escaped lone surrogate"] = new(r =>
        {
            r.AppDir = GameProcess.CopyApp(Path.Combine(r.Data + "-app"));
            string level = Path.Combine(r.AppDir, "Levels", "level2.json");
            string json = File.ReadAllText(level);
            // Edited as text so that the escape reaches the file exactly as typed, as the first
            // character of the name. A backslash has no special meaning in a replacement pattern,
            // so it is copied literally.
            File.WriteAllText(level, System.Text.RegularExpressions.Regex.Replace(json, "\"name\":\\s*\"", "\"name\": \"\\ud800"));
            return ["--headless", "--autoplay", "--level", "2", "--seconds", "35", "--seed", "5"];
        }, 0, "level2.json: name: must be readable text", r => Assert.True(r.RaceEnded())),
        ["a score block of ×1e9"] = new(r => BrokenLevel(r, 1, level => level["bonus"]!["multipliers"]![0] = 1_000_000_000), 0,
            "level1.json: bonus.multipliers[0]: must be a whole number from 1 to 100 (got 1000000000)", PracticeRaceEnded),
        // Numbers past what a course can be once crashed every start ("Size must have finite components", exit 134,
        // no file named), or made the race many times slower. (A height of 1e8 made the opponent's plank 22 GB
        // of boards: the reader's unit tests hold that one, a run of it would take the machine down.)
        ["a platform 1e20 high"] = new(r => BrokenLevel(r, 1, level => level["platforms"]![1]!["y"] = 1e20), 0,
            "level1.json: platforms[1].y: must be a number from -100 to 100 (got 1E+20)", PracticeRaceEnded),
        ["a platform at z 3e38"] = new(r => BrokenLevel(r, 1, level => level["platforms"]![7]!["z"] = 3e38), 0,
            "level1.json: platforms[7].z: must be a number from -1000 to 1000 (got 3E+38)", PracticeRaceEnded),
        ["score blocks 3e38 long"] = new(r => BrokenLevel(r, 1, level => level["bonus"]!["spacing"] = 3e38), 0,
            "level1.json: bonus.spacing: must be a number above 0 and at most 10 (got 3E+38)", PracticeRaceEnded),
        ["a gap of 455 units"] = new(r => BrokenLevel(r, 1, level => level["platforms"]![1]!["z"] = 500), 0,
            "level1.json: platforms[1].z: leaves a gap of 455.6 after the platform before it; a gap is at most 50", PracticeRaceEnded),
        ["15,000 balloons"] = new(r => BrokenLevel(r, 1, level => level["balloons"] = new System.Text.Json.Nodes.JsonArray(
            Enumerable.Range(0, 15_000).Select(_ => level["balloons"]![0]!.DeepClone()).ToArray())), 0,
            "level1.json: balloons: holds 15000 entries; a level has at most 500", PracticeRaceEnded),
        ["100,000 score blocks"] = new(r => BrokenLevel(r, 1, level => level["bonus"]!["multipliers"] = new System.Text.Json.Nodes.JsonArray(
            Enumerable.Range(0, 100_000).Select(_ => (System.Text.Json.Nodes.JsonNode?)2).ToArray())), 0,
            "level1.json: bonus.multipliers: holds 100000 entries; a level has at most 30", PracticeRaceEnded),

        // Scripts.
        ["--script /dev/zero"] = new(r => [.. Race, "--script", "/dev/zero"], 2, "bad script /dev/zero:1: the line is longer than 4096 characters", NothingWritten),
        ["--script naming a folder"] = new(r => [.. Race, "--script", Directory.CreateDirectory(r.Data + "-script").FullName], 2,
            "-script: cannot read the script: it is a folder, not a file", NothingWritten),
        ["a script line with an escaped lone surrogate"] = new(r =>
        {
            string script = r.Write("typed.jsonl", "{\"t\": 0, \"key\": \"J\"}\n{\"t\": 1, \"text\": \"\\udc00\"}\n");
            return [.. Race, "--script", script];
        }, 2, "typed.jsonl:2: a name or text holds an escaped character that is not valid text", NothingWritten),

        // Options.
        ["--dt 1e-50, zero as a float"] = new(r => ["--headless", "--dt", "1e-50"], 2, "--dt must be from 0.0001 to 0.1 seconds, got 1E-50", NothingWritten),
        ["--dt 1e-30, a run without end"] = new(r => ["--headless", "--dt", "1e-30"], 2, "--dt must be from 0.0001 to 0.1 seconds", NothingWritten),
        ["--dt 0,5"] = new(r => ["--headless", "--dt", "0,5"], 2, "--dt takes a plain number such as 0.5", NothingWritten),
        ["--seconds 1,5"] = new(r => ["--headless", "--seconds", "1,5"], 2, "--seconds takes a plain number such as 0.5", NothingWritten),
    };

    /// <summary>
    /// Passes names and not the cases themselves: a name is plain text that the test runner can
    /// show and select by, while a case holds delegates.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    // A copy of the game whose level N is changed; the race plays that level.
    private static string[] BrokenLevel(FaultRun r, int n, Action<System.Text.Json.Nodes.JsonNode> change)
    {
        r.AppDir = GameProcess.CopyApp(Path.Combine(r.Data + "-app"));
        string file = Path.Combine(r.AppDir, "Levels", $"level{n}.json");
        System.Text.Json.Nodes.JsonNode level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        // The change works on the parsed tree, so a missing property or index throws here and
        // fails the case before the game starts. A node can have only one parent, which is why a
        // case that repeats an entry has to clone it for each place.
        change(level);
        File.WriteAllText(file, level.ToJsonString());
        return ["--headless", "--autoplay", "--level", n.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seconds", "35", "--seed", "5"];
    }

    // The broken level was replaced by the practice course, and the race was played on it to its end.
    private static void PracticeRaceEnded(FaultRun r) => Assert.True(r.RaceEnded());

    // Refused before anything starts: no data folder, no event log.
    private static void NothingWritten(FaultRun r)
    {
        // Cases using this must put their own files beside the data folder, not in it. The second
        // check looks only at the default log path, not at one the case passed itself.
        Assert.False(Directory.Exists(r.Data));
        Assert.False(File.Exists(r.Events));
    }

    /// <summary>
    /// Looks the case up, lets it prepare its folders, runs the game once and then checks exit
    /// code, error text and remains in that order. A wrong exit code is thus reported first,
    /// together with the error text that explains it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Each_fault_gives_its_message_and_keeps_what_it_can(string name)
    {
        Fault fault = Cases[name];
        using var run = new FaultRun();
        // Must run before the launch: besides returning arguments it may set AppDir, Before and
        // Held, which are read below.
        string[] extra = fault.Arrange(run);
        try
        {
            run.Result = GameProcess.Run([.. extra, "--data-dir", run.Data, .. EventsUnlessGiven(extra, run)], run.AppDir, fault.StdoutTo, before: run.Before);
        }
        finally
        {
            // Released even when the launch throws, and before the temporary folder is deleted.
            // FaultRun does not dispose of it, so this is the only place that lets go.
            run.Held?.Dispose();
        }

        Assert.True(fault.Exit == run.Result.Code, $"exit {run.Result.Code}, wanted {fault.Exit}: {run.Result.Err}");
        if (fault.Message.Length == 0)
        {
            // Needed apart from the search below, since every text contains the empty string and
            // that check alone would pass on any output.
            Assert.Equal("", run.Result.Err);
        }
        Assert.Contains(fault.Message, run.Result.Err);
        // This is how the .NET runtime begins its report of a crash, so a case cannot pass by
        // printing its message and then falling over.
        Assert.DoesNotContain("Unhandled exception", run.Result.Err);
        fault.Kept?.Invoke(run);
    }

    /// <summary>
    /// Refuses every write in the data folder while reads still work. The event log goes to a
    /// separate temporary folder, so that it can witness the play that the store cannot record.
    /// </summary>
    [SmallDiskFact]
    public void A_read_only_data_folder_plays_on_in_memory_keeps_the_old_store_and_says_so()
    {
        using SmallDisk disk = SmallDisk.Mount(256);
        const string before = "{\"ints\":{\"Win\":1,\"TotalCoins\":7}}";
        File.WriteAllText(disk.File("store.json"), before);
        // Comes after the store is written, as nothing can be put on the disk from here on.
        disk.MakeReadOnly();
        using var temp = new TempDirectory();

        GameProcess.Result r = GameProcess.Run([.. Race, "--data-dir", disk.Path, "--events", temp.File("events.jsonl")]);

        Assert.True(r.Code == 3, $"exit {r.Code}: {r.Err}");
        Assert.Contains("Cannot save progress to '" + disk.File("store.json") + "': Read-only file system", r.Err);
        Assert.Contains("Cannot write analytics to", r.Err);
        // A failing save is announced once, however many later changes meet the same error.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(r.Err, "Cannot save progress"));
        EachPathOnce(r.Err);
        Assert.Equal(before, File.ReadAllText(disk.File("store.json")));
        List<JsonElement> log = EventLogFile.Read(temp.File("events.jsonl"));
        // Play went on: the result was counted in memory and the next race started.
        Assert.Contains(EventLogFile.OfKind(log, "store"), e => e.GetProperty("key").GetString() is "Win" or "Lose");
        Assert.Contains(EventLogFile.OfKind(log, "scene"), e => e.GetProperty("action").GetString() == "reload");
    }

    /// <summary>
    /// Unlike the read-only case, the folder accepts changes but has no room for data. The old
    /// store must keep its exact text, and the unfinished temp file must be cleared away.
    /// </summary>
    [SmallDiskFact]
    public void A_full_disk_never_damages_the_old_store_and_leaves_no_temp_file()
    {
        using SmallDisk disk = SmallDisk.Mount(256);
        const string before = "{\"ints\":{\"Win\":1,\"TotalCoins\":7}}";
        File.WriteAllText(disk.File("store.json"), before);
        // The store has to be on the disk before this, or there would be no old progress to
        // protect.
        disk.Fill();
        using var temp = new TempDirectory();

        GameProcess.Result r = GameProcess.Run([.. Race, "--data-dir", disk.Path, "--events", temp.File("events.jsonl")]);

        Assert.True(r.Code == 3, $"exit {r.Code}: {r.Err}");
        Assert.Contains("No space left on device", r.Err);
        Assert.Contains("Progress of this run could not be saved", r.Err);
        Assert.Equal(before, File.ReadAllText(disk.File("store.json")));
        Assert.Empty(Directory.GetFiles(disk.Path, ".store.json.*"));
    }

    /// <summary>
    /// Combines two faults: "Win" is unusable while level 7 and the 900 coins are readable, and
    /// there is no room to write a repaired store. Both the original and its single copy must hold
    /// the old text.
    /// </summary>
    [SmallDiskFact]
    public void A_damaged_store_on_a_full_disk_stays_in_place_beside_its_copy()
    {
        using SmallDisk disk = SmallDisk.Mount(256);
        const string damaged = "{\"ints\":{\"CurrentLevelIndex\":7,\"TotalCoins\":900,\"Win\":-1}}";
        File.WriteAllText(disk.File("store.json"), damaged);
        disk.Fill();
        using var temp = new TempDirectory();

        GameProcess.Result r = GameProcess.Run([.. Race, "--data-dir", disk.Path, "--events", temp.File("events.jsonl")]);

        // The readable entries could not be written: until they can, the damaged file is what holds them.
        Assert.True(r.Code == 3, $"exit {r.Code}: {r.Err}");
        Assert.Contains("is damaged", r.Err);
        Assert.Equal(damaged, File.ReadAllText(disk.File("store.json")));
        // Assert.Single both demands exactly one copy and returns its path for reading.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(disk.Path, "store.json.damaged-*"))));
    }

    /// <summary>
    /// The writes themselves succeed and only the flush to disk fails. Data that was not flushed
    /// may be lost, so the game must not replace the old store with it.
    /// </summary>
    [StraceFact]
    public void A_flush_that_fails_with_an_io_error_is_a_failed_save()
    {
        using var run = new FaultRun();
        const string before = "{\"ints\":{\"Win\":1,\"TotalCoins\":7}}";
        run.Store(before);
        // Makes each fsync of the game and its threads return EIO. The trace goes to /dev/null and
        // -qq silences strace's own remarks, which keeps the error stream to the game's text; the
        // seccomp filter stops the game only at the traced call.
        string[] eio = ["strace", "-f", "-qq", "-o", "/dev/null", "--seccomp-bpf", "-e", "trace=fsync", "-e", "inject=fsync:error=EIO"];

        GameProcess.Result r = GameProcess.Run([.. Race, "--data-dir", run.Data, "--events", run.Events], wrapper: eio);

        Assert.True(r.Code == 3, $"exit {r.Code}: {r.Err}");
        Assert.Contains($"Cannot save progress to '{run.DataFile("store.json")}': Input/output error. Play goes on", r.Err);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(r.Err, "Cannot save progress"));
        Assert.Contains("Progress of this run could not be saved", r.Err);
        Assert.Equal(before, File.ReadAllText(run.DataFile("store.json")));
        Assert.Empty(Directory.GetFiles(run.Data, ".store.json.*"));
        // Every change tried again: the race's result reached the store in memory and the log.
        Assert.Contains(EventLogFile.OfKind(run.Log(), "store"), e => e.GetProperty("key").GetString() is "Win" or "Lose");
    }

    /// <summary>
    /// Uses two real processes, so it covers what the lock held by the test process cannot: that
    /// the folder becomes free when its holder dies without shutting down.
    /// </summary>
    [Fact]
    public void A_second_game_on_one_folder_is_turned_away_until_the_first_ends_even_by_a_crash()
    {
        using var temp = new TempDirectory();
        string data = temp.File("data");
        // The long run time keeps this game alive until it is killed, and the log on standard
        // output gives the test something to wait for.
        using var first = Tools.Start(GameProcess.Host, [GameProcess.AppDll(), "--headless", "--seconds", "100000", "--data-dir", data, "--events", "-"], display: null);
        try
        {
            // The scene is loaded only once the folder's lock is held. Left unread, the log's pipe then fills
            // and the first game waits on it, still holding the folder.
            Assert.Contains("\"kind\":\"scene\"", first.StandardOutput.ReadLine());

            GameProcess.Result second = GameProcess.Run([.. Race, "--data-dir", data, "--events", temp.File("second.jsonl")]);

            Assert.Equal(2, second.Code);
            Assert.Contains($"the data folder '{data}' is in use by another HopPop", second.Err);
            // The refused game saved nothing, and the first one has not got as far as saving
            // either.
            Assert.False(File.Exists(Path.Combine(data, "store.json")));
        }
        finally
        {
            // Also runs when an assertion fails, so no game is left behind. Kill returns before
            // the process is gone; without the wait the third game could still find the folder
            // locked.
            first.Kill();
            first.WaitForExit();
        }

        GameProcess.Result third = GameProcess.Run([.. Race, "--data-dir", data, "--events", temp.File("third.jsonl")]);

        Assert.True(third.Code == 0, third.Err);
        Assert.Contains("\"TotalCoins\"", File.ReadAllText(Path.Combine(data, "store.json")));
    }

    // A full error stream leaves nobody to tell; the exit code and the event log still say what happened.
    [Theory]
    [InlineData("--bogus", 2)]
    [InlineData("--headless|--seconds|1,5", 2)]
    [InlineData("--headless|--script|/dev/zero", 2)]
    [InlineData("race|store.json is a folder", 3)]
    public void A_full_error_stream_never_crashes_the_game(string joined, int exit)
    {
        // The joined text becomes a list of arguments in which two entries are markers for this
        // test. For example, "race|store.json is a folder" loses both markers and ends up as the
        // arguments of Race, with a folder where the store belongs.
        using var run = new FaultRun();
        List<string> args = [.. joined.Split('|')];
        // Remove reports whether the entry was there, so one call both tests for the marker and
        // keeps it from reaching the game.
        if (args.Remove("store.json is a folder"))
        {
            Directory.CreateDirectory(run.DataFile("store.json"));
        }
        if (args.Remove("race"))
        {
            args.InsertRange(0, Race);
        }

        // Error text goes to the full device and cannot be checked, so the exit code is the
        // evidence here.
        GameProcess.Result r = GameProcess.Run([.. args, "--data-dir", run.Data, "--events", run.Events], stderrTo: "/dev/full");

        Assert.True(exit == r.Code, $"exit {r.Code}, wanted {exit}: {r.Err}");
        // Only the run that plays on has an event log to inspect; the runs ending in 2 are refused
        // first.
        if (exit == 3)
        {
            Assert.Contains(EventLogFile.OfKind(run.Log(), "fault"), e => e.GetProperty("source").GetString() == "store");
        }
    }

    // "Read-only file system : '…'" after a sentence that named the file already.
    private static void EachPathOnce(string err)
    {
        foreach (string line in err.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // Picks out quoted absolute paths. A line such as "'/a/store.json': denied
            // '/a/store.json'" gives two entries but one distinct value and fails. The same path
            // on two different lines is allowed.
            var paths = System.Text.RegularExpressions.Regex.Matches(line, "'(/[^']*)'").Select(m => m.Groups[1].Value).ToList();
            Assert.True(paths.Count == paths.Distinct().Count(), "a path said twice: " + line);
        }
    }

    /// <summary>
    /// Looks for the option as a whole argument. A case that names its own log gets nothing added,
    /// so the game is not handed two; the rest log to the run's default path.
    /// </summary>
    private static string[] EventsUnlessGiven(string[] extra, FaultRun run) =>
        Array.IndexOf(extra, "--events") >= 0 ? [] : ["--events", run.Events];
}

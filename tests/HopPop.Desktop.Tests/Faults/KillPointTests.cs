using System.Collections.Concurrent;
using System.Text.Json;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Faults;

/// <summary>
/// The game killed by strace on entering one system call of a store write: a race's end is kept whole or not at
/// all, and the repair of a damaged store never leaves less than what could be read. A small, fixed slice of
/// <c>bench/soak.py --mode commit</c> and <c>--mode repair</c>.
/// </summary>
public sealed class KillPointTests
{
    /// <summary>What a race's end writes: the level, both streaks and the coin total.</summary>
    public readonly record struct Progress(int Level, int Win, int Lose, int Coins);

    // Each write of the store is pwrite64 into a temp file, fsync, rename over store.json, fsync of the folder:
    // killed at the rename, the write did not land; at the folder's flush after it, it did.
    private static readonly (string Call, int Nth)[] WriteKills =
        [("rename", 1), ("fsync", 2), ("rename", 2), ("fsync", 4), ("rename", 3), ("fsync", 6), ("rename", 4), ("fsync", 8)];

    // The repair keeps the damaged file with link, then writes what could be read over it.
    private static readonly (string Call, int Nth)[] RepairKills =
        [("link", 1), ("pwrite64", 1), ("fsync", 1), ("rename", 1), ("fsync", 2)];

    [StraceFact]
    public void A_race_end_killed_inside_its_write_is_kept_whole_or_not_at_all()
    {
        // Each race ends before 27 s, and nothing more is stored before 30 s. A third win in a row meets a harder opponent.
        (string Name, string Store, string Seed, string Result)[] races =
        [
            ("a win on level 3", "{\"ints\":{\"CurrentLevelIndex\":3,\"TotalCoins\":500,\"Win\":2,\"Lose\":0}}", "5", "COMPLETED"),
            ("a loss on level 4", "{\"ints\":{\"CurrentLevelIndex\":4,\"TotalCoins\":500,\"Win\":3,\"Lose\":0}}", "2", "OVER"),
        ];
        var failures = new ConcurrentBag<string>();
        var seen = new ConcurrentDictionary<string, byte>();
        Parallel.ForEach(races, new ParallelOptions { MaxDegreeOfParallelism = 2 }, race =>
        {
            Progress before = Read(race.Store);
            string[] args = ["--headless", "--autoplay", "--seconds", "30", "--seed", race.Seed];
            using var reference = new TempDirectory();
            GameProcess.Result r = GameProcess.Run([.. args, "--data-dir", Seeded(reference, race.Store), "--events", reference.File("events.jsonl")]);
            Assert.True(r.Code == 0, $"{race.Name}: exit {r.Code}: {r.Err}");
            JsonElement ended = Assert.Single(EventLogFile.OfKind(EventLogFile.Read(reference.File("events.jsonl")), "state"), e => e.GetProperty("from").GetString() == "PLAYING");
            Assert.True(ended.GetProperty("to").GetString() == race.Result && ended.GetProperty("t").GetDouble() < 27.0, $"{race.Name}: the race ended {ended}");
            Progress after = Read(File.ReadAllText(reference.File("data/store.json")));
            Assert.NotEqual(before, after);

            Parallel.ForEach(WriteKills, new ParallelOptions { MaxDegreeOfParallelism = 4 }, kill =>
            {
                using var dir = new TempDirectory();
                string data = Seeded(dir, race.Store);
                GameProcess.Run([.. args, "--data-dir", data, "--events", dir.File("events.jsonl")], wrapper: KillAt(kill.Call, kill.Nth));
                Progress kept = Read(File.ReadAllText(Path.Combine(data, "store.json")));
                if (kept == before || kept == after)
                {
                    seen[$"{race.Name} {(kept == before ? "before" : "after")}"] = 0;
                }
                else
                {
                    failures.Add($"{race.Name}, killed at {kill.Call} #{kill.Nth}: {kept} mixes {before} (before the end) and {after} (after it)");
                }
            });
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order()));
        // Some kill came before the write and some after it: the kills were inside the race's end.
        Assert.Equal(["a loss on level 4 after", "a loss on level 4 before", "a win on level 3 after", "a win on level 3 before"], seen.Keys.Order());
    }

    [StraceFact]
    public void A_repair_killed_at_any_step_keeps_what_could_be_read_and_the_damaged_file()
    {
        (string Name, string Store, Progress Readable)[] damages =
        [
            ("a streak below zero", "{\"ints\":{\"CurrentLevelIndex\":7,\"TotalCoins\":900,\"Win\":-3,\"Lose\":2}}", new(7, 0, 2, 900)),
            ("torn: nothing readable", "{\"ints\":{\"CurrentLevelIndex\":7,\"TotalCoins\":9", new(1, 0, 0, 0)),
        ];
        var cases = damages.SelectMany(d => RepairKills.Select(k => (Damage: d, Kill: k))).ToArray();
        var failures = new ConcurrentBag<string>();
        var seen = new ConcurrentDictionary<string, byte>();
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = 4 }, c =>
        {
            string at = $"{c.Damage.Name}, killed at {c.Kill.Call} #{c.Kill.Nth}";
            using var dir = new TempDirectory();
            string data = Seeded(dir, c.Damage.Store);
            string[] start = ["--headless", "--seconds", "0.1", "--data-dir", data];
            GameProcess.Run([.. start, "--events", dir.File("killed.jsonl")], wrapper: KillAt(c.Kill.Call, c.Kill.Nth));
            string? kept = Kept(data, c.Damage.Store, c.Damage.Readable);
            if (kept is "untouched" or "repaired")
            {
                seen[kept] = 0;
            }
            else
            {
                failures.Add($"{at}: {kept}");
                return;
            }

            GameProcess.Result next = GameProcess.Run([.. start, "--debug-log", "--events", dir.File("next.jsonl")]);
            // Nothing taps TAP TO PLAY, so no level start is reported: the debug log names the level the start screen loaded.
            string? loaded = EventLogFile.OfKind(EventLogFile.Read(dir.File("next.jsonl")), "log")
                .Select(e => e.GetProperty("text").GetString()).FirstOrDefault(t => t?.StartsWith("Level :", StringComparison.Ordinal) == true);
            if (next.Code != 0 || Kept(data, c.Damage.Store, c.Damage.Readable) != "repaired" || loaded != $"Level :  {c.Damage.Readable.Level}")
            {
                failures.Add($"{at}: the next start (exit {next.Code}) did not begin from {c.Damage.Readable} with the damaged file kept: "
                    + $"{File.ReadAllText(Path.Combine(data, "store.json"))} {loaded ?? "no level loaded"}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order()));
        Assert.Equal(["repaired", "untouched"], seen.Keys.Order());
    }

    private static string[] KillAt(string call, int nth) =>
        ["strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=" + call, "-e", $"inject={call}:signal=KILL:when={nth}"];

    private static string Seeded(TempDirectory dir, string store)
    {
        string data = dir.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "store.json"), store);
        return data;
    }

    /// <summary>
    /// "untouched" while store.json is still the damaged file; "repaired" once it holds what could be read and a
    /// whole copy of the damaged file is kept beside it; else what is wrong.
    /// </summary>
    private static string Kept(string data, string damaged, Progress readable)
    {
        string path = Path.Combine(data, "store.json");
        if (!File.Exists(path))
        {
            return "store.json is gone";
        }
        string text = File.ReadAllText(path);
        if (text == damaged)
        {
            return "untouched";
        }
        Progress held = Read(text);
        if (held != readable)
        {
            return $"store.json holds {held}, not what could be read ({readable})";
        }
        return Directory.GetFiles(data, "store.json.damaged-*").Any(p => File.ReadAllText(p) == damaged)
            ? "repaired"
            : "store.json was replaced with no whole copy of the damaged file kept";
    }

    private static Progress Read(string storeJson)
    {
        JsonElement ints = JsonDocument.Parse(storeJson).RootElement.GetProperty("ints");
        int Get(string key, int otherwise) => ints.TryGetProperty(key, out JsonElement v) ? v.GetInt32() : otherwise;
        return new Progress(Get("CurrentLevelIndex", 1), Get("Win", 0), Get("Lose", 0), Get("TotalCoins", 0));
    }
}

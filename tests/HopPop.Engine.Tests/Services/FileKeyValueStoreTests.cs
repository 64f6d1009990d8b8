/*
 * Checks a key-value store that keeps ints and floats in one JSON file, mainly how it behaves when
 * that file or the disk is bad. The usual path is to put a chosen content at the store's path,
 * open the store, and look at the reports, the values and the files left behind. Opening already
 * does work: it reads, sets a damaged file aside and writes the usable entries back. Later sets go
 * through to disk unless a batch is open. A second store on the same path serves as the check of
 * what was really saved.
 */
using HopPop.Engine.Services;

namespace HopPop.Engine.Tests.Services;

public sealed class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. Tests that plant a file create the folder first; the others rely
    /// on the store to create it at its first write.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoppop-store-" + Guid.NewGuid().ToString("N"));

    // The shape of the game's own key list: streaks and coins never below zero.
    private static readonly StoreKey[] GameKeys =
    [
        StoreKey.Int("CurrentLevelIndex"), StoreKey.Int("Win", min: 0), StoreKey.Int("Lose", min: 0),
        StoreKey.Int("TotalCoins", min: 0), StoreKey.Float("jumpTime"),
    ];

    private string StorePath => Path.Combine(_dir, "store.json");

    /// <summary>
    /// The data directory test never creates the folder, and deleting a missing one would throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void Values_survive_a_new_instance_and_absent_keys_give_their_defaults()
    {
        var store = new FileKeyValueStore(StorePath);
        // Asked before any file exists, so the default of the call has to come back.
        Assert.Equal(1, store.GetInt("CurrentLevelIndex", 1));
        store.SetInt("CurrentLevelIndex", 4);
        store.SetFloat("jumpTime", 0.35f);
        store.SetFloat("PGravity", -25f);

        var again = new FileKeyValueStore(StorePath);
        Assert.Equal(4, again.GetInt("CurrentLevelIndex", 1));
        Assert.Equal(0.35f, again.GetFloat("jumpTime", 0.2f));
        Assert.Equal(-25f, again.GetFloat("PGravity", 0f));
        Assert.Equal(7, again.GetInt("Absent", 7));
    }

    [Fact]
    public void Every_set_replaces_the_file_whole_and_leaves_no_temp_file()
    {
        var store = new FileKeyValueStore(StorePath);
        for (int i = 0; i < 20; i++)
        {
            // The count starts at 0 and the reader's default is -1, so a missing or unreadable
            // file cannot pass for the first value.
            store.SetInt("Win", i);
            // A reader at any moment sees a complete document.
            Assert.Equal(i, new FileKeyValueStore(StorePath).GetInt("Win", -1));
        }
        // The store file alone may remain after twenty replacements; a leftover temporary file
        // would be a second entry.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_stale_temp_file_from_a_crash_is_ignored_and_removed_while_a_live_writers_stays()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, "{\"ints\":{\"Win\":2}}");
        // No process has pid int.MaxValue; this test process is alive.
        string stale = Path.Combine(_dir, ".store.json." + int.MaxValue + ".tmp");
        string live = Path.Combine(_dir, ".store.json." + Environment.ProcessId + ".tmp");
        // The part before ".tmp" is no process id here, so the clean-up has no owner to look up
        // and must leave the file alone.
        string other = Path.Combine(_dir, ".store.json.notes.tmp");
        foreach (string f in new[] { stale, live, other })
        {
            // Cut-off JSON: were one of these files taken for the store, Win could not come out as
            // 2.
            File.WriteAllText(f, "{\"ints\":{\"Win\":");
        }

        var store = new FileKeyValueStore(StorePath);

        Assert.Equal(2, store.GetInt("Win", 0));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(other));
    }

    /// <summary>
    /// Each row pairs a file's content with words the report must contain. The faults range from
    /// broken syntax to values that are valid JSON but do not fit: 1e300 is beyond a float's
    /// largest value of about 3.4e38, and 99999999999 is beyond int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"Win\":", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    [InlineData("[1,2]", "top level is not an object")]
    [InlineData("{\"ints\":{\"Win\":\"two\",\"Lose\":3}}", "\"ints.Win\"")]
    [InlineData("{\"floats\":{\"jumpTime\":1e300}}", "\"floats.jumpTime\"")]
    // Escaped lone surrogates are valid JSON but no text: in a key, and in a value the game never reads as text.
    [InlineData("{\"ints\":{\"W\\ud800\":1,\"Lose\":3}}", "name that is not valid text")]
    [InlineData("{\"ints\":{\"Lose\":3},\"floats\":{\"jumpTime\":\"\\ud800\"}}", "\"floats.jumpTime\"")]
    // Out of the game's range: a negative streak or coin total, a key in the wrong section.
    [InlineData("{\"ints\":{\"Win\":-1,\"Lose\":3}}", "\"ints.Win\" has the unusable value -1 (it must be a whole number from 0 to 2147483647)")]
    // In range but no int: the report says so, not "0 or more".
    [InlineData("{\"ints\":{\"Win\":1.5,\"Lose\":3}}", "\"ints.Win\" has the unusable value 1.5 (it must be a whole number from 0 to 2147483647)")]
    [InlineData("{\"ints\":{\"Win\":99999999999,\"Lose\":3}}", "(it must be a whole number from 0 to 2147483647)")]
    [InlineData("{\"ints\":{\"TotalCoins\":-5,\"Lose\":3}}", "\"ints.TotalCoins\"")]
    [InlineData("{\"ints\":{\"Lose\":3},\"floats\":{\"Win\":2}}", "\"floats.Win\" belongs in \"ints\"")]
    public void A_damaged_file_is_kept_aside_reported_once_and_readable_entries_stay(string content, string expectedInReport)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, content);
        var reports = new List<string>();
        var store = new FileKeyValueStore(StorePath, reports.Add, GameKeys);

        string report = Assert.Single(reports);
        Assert.Contains(expectedInReport, report);
        Assert.Contains(StorePath, report);
        Assert.NotNull(store.DamagedCopyPath);
        // The copy must match the input character for character, so what could not be read is
        // still there to be recovered by hand.
        Assert.Equal(content, File.ReadAllText(store.DamagedCopyPath!));
        // No row holds a level, and in each row Win is absent, unusable or in the wrong section,
        // so both calls must fall back to their defaults.
        Assert.Equal(1, store.GetInt("CurrentLevelIndex", 1));
        Assert.Equal(0, store.GetInt("Win", 0));
        if (content.Contains("\"Lose\":3"))
        {
            Assert.Equal(3, store.GetInt("Lose", 0));
            // The readable entries are back in place at once, before any set.
            Assert.Equal(3, new FileKeyValueStore(StorePath, null, GameKeys).GetInt("Lose", 0));
        }

        // The repair has left a good file, so this set must save without a second report.
        store.SetInt("Win", 1);
        Assert.Single(reports);
        Assert.Equal(1, new FileKeyValueStore(StorePath).GetInt("Win", 0));
    }

    // A second "ints" section once replaced the first: level 7 became 1, silently.
    [Theory]
    [InlineData("{\"ints\":{\"CurrentLevelIndex\":7,\"Win\":2},\"ints\":{\"CurrentLevelIndex\":1}}", "\"ints\" is there more than once")]
    [InlineData("{\"ints\":{\"CurrentLevelIndex\":7,\"Win\":2,\"CurrentLevelIndex\":1}}", "\"ints.CurrentLevelIndex\" is there more than once")]
    [InlineData("{\"ints\":{\"CurrentLevelIndex\":7,\"Win\":2},\"floats\":{\"jumpTime\":0.5},\"floats\":{\"jumpTime\":0.9}}", "\"floats\" is there more than once")]
    [InlineData("{\"ints\":{\"CurrentLevelIndex\":7,\"Win\":2,\"Future\":1,\"Future\":2}}", "\"ints.Future\" is there more than once")]
    public void A_repeated_section_or_key_is_damage_and_the_first_one_counts(string content, string expectedInReport)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, content);
        var reports = new List<string>();

        // In the first row the level is 7 in the first section and 1 in the second; 7 must win,
        // and Win stays 2 because the later section is dropped as a whole.
        var store = new FileKeyValueStore(StorePath, reports.Add, GameKeys);

        Assert.Contains(expectedInReport, Assert.Single(reports));
        Assert.Equal(content, File.ReadAllText(store.DamagedCopyPath!));
        Assert.Equal(7, store.GetInt("CurrentLevelIndex", 1));
        Assert.Equal(2, store.GetInt("Win", 0));
        string written = File.ReadAllText(StorePath);
        // The repaired file must not carry the repetition on, or the next start would report
        // damage again.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(written, "\"ints\""));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(written, "\"CurrentLevelIndex\": 7"));
        if (content.Contains("jumpTime"))
        {
            Assert.Equal(0.5f, store.GetFloat("jumpTime", 0f));
        }
        if (content.Contains("Future"))
        {
            // The missing comma shows that the unknown entry is written last in its section; the
            // count below shows that its second value, 2, is gone.
            Assert.Contains("\"Future\": 1\n", written);
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(written, "Future"));
        }
    }

    [Fact]
    public async Task A_fifo_named_store_json_is_damage_not_a_hang()
    {
        Directory.CreateDirectory(_dir);
        // 0x1B6 is octal 666, read and write for all before the umask, written in hex because C#
        // has no octal literals. A result of 0 means the pipe was made.
        Assert.Equal(0, MakeFifo(StorePath, 0x1B6));
        var reports = new List<string>();

        // Opening a FIFO for reading blocks until a writer appears, so the store is opened on
        // another thread and raced against a ten-second delay.
        Task<FileKeyValueStore> opening = Task.Run(() => new FileKeyValueStore(StorePath, reports.Add, GameKeys));
        try
        {
            Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))) == opening, "opening the store waited on the FIFO");
        }
        finally
        {
            // Reached with the task unfinished only if the open is stuck; a thread blocked in the
            // system call could not be cancelled from here.
            if (!opening.IsCompleted)
            {
                // A writer lets the blocked open go on, so the test run can end.
                using var writer = new FileStream(StorePath, FileMode.Open, FileAccess.Write);
            }
        }
        // The task is complete by now; awaiting it also rethrows whatever the constructor threw.
        FileKeyValueStore store = await opening;

        Assert.Contains("is not a regular file but a FIFO", Assert.Single(reports));
        Assert.NotNull(store.DamagedCopyPath);
        store.SetInt("Win", 3);
        // Reading the value back through a new store shows that an ordinary file has taken the
        // FIFO's place.
        Assert.Equal(3, new FileKeyValueStore(StorePath, null, GameKeys).GetInt("Win", 0));
    }

    /// <summary>
    /// .NET has no call of its own for making a FIFO, hence the C library's; the path is passed as
    /// UTF-8 bytes.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);

    [Fact]
    public void A_damaged_file_stays_in_place_until_the_readable_entries_replace_it_whole()
    {
        Directory.CreateDirectory(_dir);
        const string damaged = "{\"ints\":{\"CurrentLevelIndex\":7,\"Win\":\"two\"}}";
        File.WriteAllText(StorePath, damaged);
        // A folder at the temp file's name fails the write after the copy is kept, as a kill there would stop it.
        string temp = Path.Combine(_dir, ".store.json." + Environment.ProcessId + ".tmp");
        Directory.CreateDirectory(temp);
        var reports = new List<string>();

        var store = new FileKeyValueStore(StorePath, reports.Add, GameKeys);

        // The last report is the failed save, which comes after the one about the damage. Store
        // file and kept copy must both still hold the damaged text: nothing may be removed before
        // its replacement is complete.
        Assert.Contains("Cannot save progress", reports[^1]);
        Assert.Equal(damaged, File.ReadAllText(StorePath));
        Assert.Equal(damaged, File.ReadAllText(store.DamagedCopyPath!));
        // A later start finds the same damaged file and can still read level 7 from it.
        Assert.Equal(7, new FileKeyValueStore(StorePath, null, GameKeys).GetInt("CurrentLevelIndex", 1));

        Directory.Delete(temp);
        // With the obstacle gone, one set of another key writes the whole store, so level 7 is
        // saved with it.
        store.SetInt("Lose", 1);

        Assert.Equal(7, new FileKeyValueStore(StorePath, null, GameKeys).GetInt("CurrentLevelIndex", 1));
        Assert.Equal(damaged, File.ReadAllText(store.DamagedCopyPath!));
    }

    [Fact]
    public void A_store_far_larger_than_the_game_writes_is_set_aside_unread()
    {
        Directory.CreateDirectory(_dir);
        using (var w = new StreamWriter(StorePath))
        {
            w.Write("{\"ints\":{\"Win\":2");
            // The limit is checked against the stream's position, which moves only when the writer
            // is flushed; hence the flush on each pass. The result is valid JSON, so its size
            // alone can be the reason to refuse it.
            for (int i = 0; w.BaseStream.Position <= FileKeyValueStore.MaxFileBytes; i++)
            {
                w.Write($",\"k{i}\":{i}");
                w.Flush();
            }
            w.Write("}}");
        }
        // Taken before the store is opened, because opening replaces the file.
        long size = new FileInfo(StorePath).Length;
        var reports = new List<string>();

        var store = new FileKeyValueStore(StorePath, reports.Add, GameKeys);

        Assert.Contains("larger than", Assert.Single(reports));
        // The file says 2, so the default shows that none of its content was used.
        Assert.Equal(0, store.GetInt("Win", 0));
        Assert.Equal(size, new FileInfo(store.DamagedCopyPath!).Length);
        // The small new file is there right after opening, without any set.
        Assert.True(new FileInfo(StorePath).Length < 200);
    }

    [Fact]
    public void Keys_the_game_does_not_know_are_carried_along_untouched_up_to_a_bound()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, "{\"ints\":{\"Win\":2,\"Future\":7},\"floats\":{\"later\":[1, 2.50]}}");
        var store = new FileKeyValueStore(StorePath, null, GameKeys);

        // Setting an unrelated key forces a rewrite, the moment at which unknown entries could be
        // lost.
        store.SetInt("Lose", 1);

        string text = File.ReadAllText(StorePath);
        Assert.Contains("\"Future\": 7", text);
        // The text is kept as it was: parsed and written again as a number, 2.50 could have become
        // 2.5.
        Assert.Contains("\"later\": [1, 2.50]", text);
        Assert.DoesNotContain("Future", string.Join(",", store.Snapshot().Select(e => e.Key)));
        // A key the list forgot is still read once the game asks for it, and written once.
        Assert.Equal(7, store.GetInt("Future", 0));
        store.SetInt("Future", 8);
        // Once set, the key must leave the unknown entries, or the file would hold both 7 and 8
        // for it.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(StorePath), "Future"));

        var many = new System.Text.StringBuilder("{\"ints\":{\"Win\":2");
        // Makes a file of at least twice the allowed amount of unknown text, so a part of it has
        // to be dropped.
        for (int i = 0; many.Length < FileKeyValueStore.MaxUnknownChars * 2; i++)
        {
            many.Append($",\"extra{i}\":{i}");
        }
        File.WriteAllText(StorePath, many.Append("}}").ToString());
        var reports = new List<string>();
        var bounded = new FileKeyValueStore(StorePath, reports.Add, GameKeys);

        Assert.Contains("this game does not use", Assert.Single(reports));
        Assert.Equal(2, bounded.GetInt("Win", 0));
        // The lower end shows that unknown entries are kept up to the bound and not thrown out
        // altogether; the 200 extra at the upper end leave room for the known entry and the
        // layout.
        Assert.InRange(new FileInfo(StorePath).Length, FileKeyValueStore.MaxUnknownChars / 2, FileKeyValueStore.MaxUnknownChars + 200);
        Assert.Equal(many.ToString(), File.ReadAllText(bounded.DamagedCopyPath!));
    }

    [Fact]
    public void A_failing_write_is_reported_once_play_goes_on_in_memory_and_the_first_good_write_saves_everything()
    {
        // A folder where the file belongs fails every write, root or not.
        Directory.CreateDirectory(StorePath);
        var reports = new List<string>();
        var store = new FileKeyValueStore(StorePath, reports.Add, GameKeys);
        Assert.Contains("is a folder", Assert.Single(reports));

        store.SetInt("Win", 1);
        store.SetFloat("jumpTime", 0.3f);
        store.SetInt("TotalCoins", 40);

        // The three sets each failed too, yet the report from opening stays the only one.
        Assert.Single(reports);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(40, store.GetInt("TotalCoins", 0));
        // GetFiles does not count folders, so an empty result means that no failed write left its
        // temporary file.
        Assert.Empty(Directory.GetFiles(_dir));

        Directory.Delete(StorePath);
        // Lose was never stored, so writing 0 is a change although a read with default 0 would
        // look the same. It triggers the save that also brings out the three earlier values.
        store.SetInt("Lose", 0);

        Assert.Contains("saved again", reports[^1]);
        Assert.False(store.HasUnsavedChanges);
        var again = new FileKeyValueStore(StorePath, null, GameKeys);
        Assert.Equal(1, again.GetInt("Win", 0));
        Assert.Equal(0.3f, again.GetFloat("jumpTime", 0f));
        Assert.Equal(40, again.GetInt("TotalCoins", 0));

        // A later failure is a new one, and is told again.
        File.Delete(StorePath);
        Directory.CreateDirectory(StorePath);
        store.SetInt("Win", 2);
        // The good save in between has ended the first failure, so this one has to be reported
        // anew.
        Assert.Contains("Cannot save progress", reports[^1]);
    }

    [Fact]
    public void A_flush_that_fails_with_an_io_error_is_a_failed_save_tried_again_at_the_next_change()
    {
        const int EIO = 5;
        int fault = 0;
        var reports = new List<string>();
        // The delegate is asked at each flush and returns an error number, 0 for success, so
        // changing the captured variable switches the disk fault on and off.
        var store = new FileKeyValueStore(StorePath, reports.Add, GameKeys, flushFault: () => fault);
        store.SetInt("Win", 1);
        fault = EIO;

        store.SetInt("Win", 2);
        store.SetInt("TotalCoins", 30);

        // Two sets failed and one report is expected, with error number 5 turned into the system's
        // own text.
        Assert.Equal($"Cannot save progress to '{StorePath}': Input/output error. Play goes on with the values in memory; every change tries again.", Assert.Single(reports));
        Assert.True(store.HasUnsavedChanges);
        // The flush comes before the replacement, so a failure there leaves the last good value,
        // 1, in the file, and the temporary file is cleared away.
        Assert.Equal(1, new FileKeyValueStore(StorePath, null, GameKeys).GetInt("Win", 0));
        Assert.Single(Directory.GetFiles(_dir));

        fault = 0;
        store.SetInt("Lose", 0);

        Assert.Contains("saved again", reports[^1]);
        Assert.Equal(30, new FileKeyValueStore(StorePath, null, GameKeys).GetInt("TotalCoins", 0));
    }

    // A link at the temp file's name (a stale one of a reused pid, or one put there) was followed and its target overwritten.
    [Theory]
    [InlineData("store")]
    [InlineData("managed")]
    public void A_link_at_the_temp_file_name_is_replaced_never_followed(string writer)
    {
        Directory.CreateDirectory(_dir);
        string victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "not the game's");
        File.CreateSymbolicLink(Path.Combine(_dir, ".store.json." + Environment.ProcessId + ".tmp"), victim);

        // Both ways of writing are put to the same test, the store's own and DurableFile's, as
        // each must cope with a link at that name.
        if (writer == "store")
        {
            new FileKeyValueStore(StorePath, null, GameKeys).SetInt("Win", 4);
        }
        else
        {
            DurableFile.WriteAllBytes(StorePath, "{\"ints\":{\"Win\":4}}"u8);
        }

        Assert.Equal("not the game's", File.ReadAllText(victim));
        // Moving the link itself into place would make the store file a link, so its target has to
        // be null.
        Assert.Null(new FileInfo(StorePath).LinkTarget);
        Assert.Equal(4, new FileKeyValueStore(StorePath, null, GameKeys).GetInt("Win", 0));
        // The store and the victim file are all that may remain; the planted link is gone.
        Assert.Equal(2, Directory.GetFileSystemEntries(_dir).Length);
    }

    // A win was several writes (level, streaks, coins): a kill between them left the level advanced without its coins.
    [Fact]
    public void A_batch_writes_all_its_sets_in_one_replace_at_its_end()
    {
        int flushes = 0;
        // The fault hook serves as a counter here; returning 0 lets each flush succeed.
        var store = new FileKeyValueStore(StorePath, null, GameKeys, flushFault: () =>
        {
            flushes++;
            return 0;
        });
        // Gives the file a known content to compare with during the batch. Its flushes are taken
        // out by the reset below.
        store.SetInt("CurrentLevelIndex", 3);
        string before = File.ReadAllText(StorePath);
        flushes = 0;

        using (store.Batch())
        {
            store.SetInt("CurrentLevelIndex", 4);
            // Ending the inner batch must write nothing, since the outer one is still open; the
            // assertions below run after that point.
            using (store.Batch())
            {
                store.SetInt("Win", 1);
            }
            store.SetInt("TotalCoins", 120);

            // A kill anywhere in here leaves the file as it was before.
            Assert.Equal(before, File.ReadAllText(StorePath));
            Assert.Equal(0, flushes);
            // Reads inside the batch see the new value although the file still holds 3.
            Assert.Equal(4, store.GetInt("CurrentLevelIndex", 1));
            Assert.True(store.HasUnsavedChanges);
        }

        // One write: the temp file's flush and the folder's.
        Assert.Equal(2, flushes);
        Assert.False(store.HasUnsavedChanges);
        var again = new FileKeyValueStore(StorePath, null, GameKeys);
        Assert.Equal((4, 1, 120), (again.GetInt("CurrentLevelIndex", 1), again.GetInt("Win", 0), again.GetInt("TotalCoins", 0)));

        // Outside a batch every set is written at once, as the settings are.
        store.SetInt("Lose", 2);
        // Two flushes from the batch and two from this single set make four.
        Assert.Equal(4, flushes);
        // An empty batch writes nothing.
        using (store.Batch())
        {
        }
        Assert.Equal(4, flushes);
    }

    [Fact]
    public void A_batch_whose_write_fails_is_reported_once_and_the_next_change_saves_it_all()
    {
        const int ENOSPC = 28;
        int fault = ENOSPC;
        var reports = new List<string>();
        var store = new FileKeyValueStore(StorePath, reports.Add, GameKeys, flushFault: () => fault);

        using (store.Batch())
        {
            store.SetInt("CurrentLevelIndex", 4);
            store.SetInt("TotalCoins", 120);
        }

        Assert.Contains("No space left on device", Assert.Single(reports));
        Assert.True(store.HasUnsavedChanges);
        // There was no store before, and the failed flush must not leave a partial one at the
        // final name.
        Assert.False(File.Exists(StorePath));

        fault = 0;
        // SoundOn is not in the key list and is accepted all the same. As the next change, it
        // makes the store write the whole batch as well.
        store.SetInt("SoundOn", 1);

        var again = new FileKeyValueStore(StorePath, null, GameKeys);
        Assert.Equal((4, 120), (again.GetInt("CurrentLevelIndex", 1), again.GetInt("TotalCoins", 0)));
    }

    [Fact]
    public void A_set_writes_through_without_allocating_and_keeps_unknown_entries_and_odd_keys()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, "{\"ints\":{\"Win\":2,\"Future\":7},\"floats\":{\"later\":[1, 2.50]}}");
        var store = new FileKeyValueStore(StorePath, null, GameKeys);
        // These two sets come before the measurement so that the entries exist and the writing
        // path has run once.
        store.SetFloat("jumpTime", 0.35f);
        store.SetInt("quote\"é\\key", 3);

        // The counter covers the current thread only, which is where the sets are called.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            store.SetInt("Win", i);
            store.SetFloat("jumpTime", i * 0.1f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Forty sets, each written through to disk, may not create a single object, so building a
        // string per save would fail here.
        Assert.Equal(0, allocated);
        Assert.Equal(
            "{\n  \"ints\": {\n    \"Win\": 19,\n    \"quote\\u0022\\u00E9\\\\key\": 3,\n    \"Future\": 7\n  },\n"
            + "  \"floats\": {\n    \"jumpTime\": " + (19 * 0.1f).ToString("R", System.Globalization.CultureInfo.InvariantCulture)
            + ",\n    \"later\": [1, 2.50]\n  }\n}\n",
            File.ReadAllText(StorePath));
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void Data_directory_prefers_the_override_then_xdg_then_home()
    {
        Assert.Equal(Path.GetFullPath("/tmp/x"), DataDirectory.Resolve("/tmp/x"));
        // The variable belongs to the whole process, so the old value is put back in the finally
        // block even when an assertion fails; a null removes it again.
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/var/tmp/xdg");
            Assert.Equal("/var/tmp/xdg/hoppop", DataDirectory.Resolve(null));
            // A relative value must be passed over in favour of the home folder. Only the end of
            // the path is compared, because the home folder differs between machines.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            Assert.EndsWith(Path.Combine(".local", "share", "hoppop"), DataDirectory.Resolve(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}

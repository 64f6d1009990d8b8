using HopPop.Engine.Services;

namespace HopPop.Engine.Tests.Services;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoppop-store-" + Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(_dir, "store.json");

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
            store.SetInt("Win", i);
            // A reader at any moment sees a complete document.
            Assert.Equal(i, new FileKeyValueStore(StorePath).GetInt("Win", -1));
        }
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_stale_temp_file_from_a_crash_is_ignored()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, "{\"ints\":{\"Win\":2}}");
        File.WriteAllText(Path.Combine(_dir, ".store.json.999.tmp"), "{\"ints\":{\"Win\":");
        var store = new FileKeyValueStore(StorePath);
        Assert.Equal(2, store.GetInt("Win", 0));
    }

    [Theory]
    [InlineData("{\"ints\":{\"Win\":", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    [InlineData("[1,2]", "top level is not an object")]
    [InlineData("{\"ints\":{\"Win\":\"two\",\"Lose\":3}}", "\"ints.Win\"")]
    [InlineData("{\"floats\":{\"jumpTime\":1e300}}", "\"floats.jumpTime\"")]
    public void A_damaged_file_is_kept_aside_reported_once_and_readable_entries_stay(string content, string expectedInReport)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(StorePath, content);
        var reports = new List<string>();
        var store = new FileKeyValueStore(StorePath, reports.Add);

        string report = Assert.Single(reports);
        Assert.Contains(expectedInReport, report);
        Assert.Contains(StorePath, report);
        Assert.NotNull(store.DamagedCopyPath);
        Assert.Equal(content, File.ReadAllText(store.DamagedCopyPath!));
        Assert.Equal(1, store.GetInt("CurrentLevelIndex", 1));
        if (content.Contains("\"Lose\":3"))
        {
            Assert.Equal(3, store.GetInt("Lose", 0));
        }

        store.SetInt("Win", 1);
        Assert.Empty(new List<string>(reports.Skip(1)));
        Assert.Equal(1, new FileKeyValueStore(StorePath).GetInt("Win", 0));
    }

    [Fact]
    public void Data_directory_prefers_the_override_then_xdg_then_home()
    {
        Assert.Equal(Path.GetFullPath("/tmp/x"), DataDirectory.Resolve("/tmp/x"));
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/var/tmp/xdg");
            Assert.Equal("/var/tmp/xdg/hoppop", DataDirectory.Resolve(null));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            Assert.EndsWith(Path.Combine(".local", "share", "hoppop"), DataDirectory.Resolve(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}

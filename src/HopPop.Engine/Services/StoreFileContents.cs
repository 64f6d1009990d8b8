namespace HopPop.Engine.Services;

/// <summary>What a store file held: the entries the game knows, the others as raw text, and what was wrong.</summary>
internal sealed class StoreFileContents
{
    public SortedList<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public SortedList<string, float> Floats { get; } = new(StringComparer.Ordinal);

    /// <summary>Entries of keys the game does not know, kept to be written back as they were.</summary>
    public List<RawStoreEntry> Unknown { get; } = new();

    /// <summary>Damage found; any problem sets the file aside.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>There is no file: a fresh start.</summary>
    public bool Missing { get; set; }

    /// <summary>Something other than a regular file or a folder stands there (a FIFO, a device): it holds no entries.</summary>
    public bool NotRegularFile { get; set; }

    /// <summary>A folder stands where the file should be; it cannot be set aside or replaced.</summary>
    public bool IsFolder { get; set; }
}

/// <summary>One entry of an unknown key: its section ("ints" or "floats"), its name (also as JSON) and its value as JSON text.</summary>
internal readonly record struct RawStoreEntry(string Section, string Name, string NameJson, string ValueJson);

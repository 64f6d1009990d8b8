/*
 * Checks when SameFile.Is treats two paths as one file, across dot segments, symbolic links, hard
 * links, missing targets and link loops. xUnit builds a new instance for each theory row, so every
 * row gets its own temporary directory, fills it with the same files and links, and has Dispose
 * delete it.
 */
using HopPop.Engine.Services;

namespace HopPop.Engine.Tests.Services;

public sealed class SameFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "hoppop-same-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string P(string name) => Path.Combine(_dir, name);

    [Theory]
    [InlineData("data/store.json", true)]
    [InlineData("data/./x/../store.json", true)]
    [InlineData("link-to-store", true)]
    [InlineData("hard-link", true)]
    [InlineData("linked-data/store.json", true)]
    // Not there yet, but where it would be written.
    [InlineData("linked-data/hoppop.lock", true, "data/hoppop.lock")]
    [InlineData("dangling", true, "data/hoppop.lock")]
    [InlineData("data/analytics.jsonl", false)]
    [InlineData("loop-a", false)]
    public void Paths_that_lead_to_one_file_are_the_same(string output, bool same, string file = "data/store.json")
    {
        Directory.CreateDirectory(P("data"));
        File.WriteAllText(P("data/store.json"), "{}");
        File.WriteAllText(P("data/analytics.jsonl"), "");
        File.CreateSymbolicLink(P("link-to-store"), P("data/store.json"));
        // A hard link is made through libc's link, which returns 0 on success; checking that here
        // stops a failed set-up from passing as a wrong comparison.
        Assert.Equal(0, Link(P("data/store.json"), P("hard-link")));
        // The target is relative, so it resolves against the link's own directory and leads to the
        // data folder made above.
        Directory.CreateSymbolicLink(P("linked-data"), "data");
        File.CreateSymbolicLink(P("dangling"), P("linked-data/hoppop.lock"));
        // The two links point at each other and lead to no file, so the comparison has to end with
        // false, not hang or throw.
        File.CreateSymbolicLink(P("loop-a"), P("loop-b"));
        File.CreateSymbolicLink(P("loop-b"), P("loop-a"));

        Assert.Equal(same, SameFile.Is(P(output), P(file)));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string from,
        [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string to);
}

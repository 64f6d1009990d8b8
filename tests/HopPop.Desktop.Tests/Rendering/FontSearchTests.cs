using HopPop.Desktop.Rendering;
using HopPop.Desktop.Tests.Support;
using HopPop.Engine.Diagnostics;
using HopPop.Engine.Timing;

namespace HopPop.Desktop.Tests.Rendering;

/// <summary>
/// The bold font's search with its places and its fontconfig given: what it finds, what it says when it finds
/// nothing, and the fc-match it runs (fakes: shell scripts in the test's folder).
/// </summary>
public sealed class FontSearchTests
{
    [Fact]
    public async Task With_no_font_anywhere_it_says_so_once_and_the_bake_falls_back()
    {
        using var dir = new TempDirectory();
        string[] known = [dir.File("DejaVuSans-Bold.ttf"), dir.File("LiberationSans-Bold.ttf")];

        FontChoice choice = FontSearch.Find(known, () => FontConfig.Match(dir.File("no-fc-match"), FontConfig.BoldPattern, FontConfig.Timeout));

        Assert.Empty(choice.Files);
        Assert.Contains("no bold font found: fontconfig (fc-match) named none", choice.Problem);
        Assert.Contains(known[0], choice.Problem);
        // No file, no atlas: the renderers then draw with the built-in font.
        Assert.Null(await GlyphAtlas.BakeAsync(Task.FromResult(choice), 32, FontFiles.Latin1With()));

        // Told once, whether or not the debug log echoes to standard error.
        foreach (bool echo in new[] { false, true })
        {
            var errors = new StringWriter();
            var events = new EventLog(new GameClock());
            var logged = new List<string>();
            events.AddSink(new LogLines(logged));
            var log = new DebugLog(events) { Enabled = true, Echo = echo ? errors : null };
            choice.Tell(errors, log);
            Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("no bold font found", StringComparison.Ordinal));
            Assert.Single(logged);
        }
    }

    [Fact]
    public void The_file_fontconfig_names_comes_first_when_it_is_a_regular_file()
    {
        using var dir = new TempDirectory();
        string named = dir.Write("Named-Bold.ttf", "font");
        string known = dir.Write("Known-Bold.ttf", "font");
        string missing = dir.File("Missing-Bold.ttf");
        string folder = Directory.CreateDirectory(dir.File("Folder-Bold.ttf")).FullName;
        string fifo = dir.File("Fifo-Bold.ttf");
        Assert.Equal(0, Tools.Run("mkfifo", [fifo]).Code);

        Assert.Equal([named, known], FontSearch.Find([missing, known, named], () => named).Files);
        foreach (string bad in new[] { missing, folder, fifo })
        {
            FontChoice choice = FontSearch.Find([missing, known], () => bad);
            Assert.Equal([known], choice.Files);
            Assert.Null(choice.Problem);
        }
        FontChoice none = FontSearch.Find([missing], () => folder);
        Assert.Contains($"fontconfig named '{folder}', which is no regular file", none.Problem);
    }

    [Fact]
    public void A_font_that_fc_match_names_is_the_one_baked_first()
    {
        using var dir = new TempDirectory();
        // Found only through the fake fc-match: no known place holds it. (Baking it here would load the native
        // library into the test process, which a headless test checks never happens.)
        string font = dir.Write("Only-Here-Bold.ttf", "font");
        string fcMatch = FakeFcMatch(dir, $"printf '%s\\n' '{font}'");

        FontChoice choice = FontSearch.Find([dir.File("nowhere.ttf")], () => FontConfig.Match(fcMatch, FontConfig.BoldPattern, FontConfig.Timeout));

        Assert.Equal([font], choice.Files);
        Assert.Null(choice.Problem);
    }

    [Fact]
    public void Fc_match_runs_without_a_shell_and_a_slow_failing_or_silent_one_names_nothing()
    {
        using var dir = new TempDirectory();
        string args = dir.File("args");
        string echoing = FakeFcMatch(dir, $"printf '%s\\n' \"$@\" > '{args}'; echo /fonts/Some-Bold.ttf");

        Assert.Equal("/fonts/Some-Bold.ttf", FontConfig.Match(echoing, "DejaVu Sans:bold; rm -rf $HOME", FontConfig.Timeout));
        // Each argument as given: nothing was split or expanded by a shell on the way.
        Assert.Equal(["-f", "%{file}", "DejaVu Sans:bold; rm -rf $HOME"], File.ReadAllLines(args));

        // A hung fc-match is given up on: it would answer only after half a minute.
        Assert.Null(FontConfig.Match(FakeFcMatch(dir, "sleep 30; echo /fonts/Late-Bold.ttf"), FontConfig.BoldPattern, TimeSpan.FromMilliseconds(300)));
        Assert.Null(FontConfig.Match(FakeFcMatch(dir, "echo /fonts/Some-Bold.ttf; exit 1"), FontConfig.BoldPattern, FontConfig.Timeout));
        Assert.Null(FontConfig.Match(FakeFcMatch(dir, "true"), FontConfig.BoldPattern, FontConfig.Timeout));
        Assert.Null(FontConfig.Match(dir.File("not-installed"), FontConfig.BoldPattern, FontConfig.Timeout));
    }

    private static string FakeFcMatch(TempDirectory dir, string body)
    {
        string path = dir.File("fc-match-" + Guid.NewGuid().ToString("N")[..8]);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        Assert.Equal(0, Tools.Run("chmod", ["755", path]).Code);
        return path;
    }

    private sealed class LogLines(List<string> lines) : IEventSink
    {
        public void Write(double time, long frame, string kind, ReadOnlySpan<EventField> fields)
        {
            if (kind == "log")
            {
                lines.Add(fields[1].Text ?? "");
            }
        }
    }
}

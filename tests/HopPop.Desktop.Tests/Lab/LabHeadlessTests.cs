using System.Text.Json;
using HopPop.Desktop.Tests.Support;

namespace HopPop.Desktop.Tests.Lab;

/// <summary>
/// Each prototype opened straight from the command line and played headless by a script, in a process of its
/// own; the scene's status lines (kind "lab") and the debug log say what the prototype did, and two Escapes
/// walk back through the list to the start screen.
/// </summary>
public sealed class LabHeadlessTests
{
    // Pointer script lines: x, y window-normalised.
    private static string Drag(double t, double x, double y, double dx, int steps)
    {
        var lines = new List<string> { Line(t, "down", x, y) };
        for (int i = 1; i <= steps; i++)
        {
            lines.Add(Line(t + i / 60.0, "move", x + dx * i / steps, y));
        }
        lines.Add($$"""{"t": {{Num(t + (steps + 1) / 60.0)}}, "pointer": "up"}""");
        return string.Join('\n', lines);
    }

    private static string Line(double t, string action, double x, double y) =>
        $$"""{"t": {{Num(t)}}, "pointer": "{{action}}", "x": {{Num(x)}}, "y": {{Num(y)}}}""";

    private static string Key(double t, string key) => $$"""{"t": {{Num(t)}}, "key": "{{key}}"}""";

    private static string Num(double v) => v.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);

    public static TheoryData<string, string, string[]> Runs => new()
    {
        // Two quick drags to the right (past the band), a spin.
        { "drag-steer", Drag(0.5, 0.2, 0.6, 0.5, 10) + "\n" + Drag(1.0, 0.2, 0.6, 0.5, 10) + "\n" + Key(1.5, "Space"),
            ["x 7.0 · target 20.0 · turn on", "log:Mouse drag:"] },
        // The walker reaches the first balloon (on its right) in under 3 s; a swing right and a stomp pop it.
        { "leg-stomp", Drag(3.5, 0.5, 0.6, 0.25, 10),
            ["CONTROLS · leg 0.0 · stomp", "MOVE · leg +1.0 · stomp 1 · popped 1", "log:MakeLegStomp"] },
        // A one-second hold, then the cannon's pool fills and is reused.
        { "hold-jump", Line(1.0, "down", 0.5, 0.6) + "\n" + """{"t": 2.0, "pointer": "up"}""",
            ["charge 0.50 · balls 1 of 5", "charge 0.50 · balls 5 of 5 · shots 6", "log:GMouse", "log:GMouseup"] },
        // A lift and drop of each foot: both end one step on.
        { "leg-targets", Key(0.5, "U") + "\n" + Key(2.0, "D") + "\n" + Key(3.0, "H") + "\n" + Key(4.2, "J"),
            ["left z 1.2 swinging · right z 0.0", "left z 1.2 · right z 1.2"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_prototype_opened_by_id_plays_its_script_and_escape_walks_back_home(string id, string script, string[] expected)
    {
        using var dir = new TempDirectory();
        string path = dir.Write("script.jsonl", script + "\n" + Key(10.0, "Escape") + "\n" + Key(10.5, "Escape"));
        List<JsonElement> log = HeadlessGame.Run(dir, "--prototype", id, "--script", path, "--seconds", "11", "--debug-log");

        List<string> status = EventLogFile.OfKind(log, "lab").ConvertAll(e => e.GetProperty("text").GetString()!);
        List<string> lines = EventLogFile.OfKind(log, "log").ConvertAll(e => e.GetProperty("text").GetString()!);
        foreach (string want in expected)
        {
            if (want.StartsWith("log:", StringComparison.Ordinal))
            {
                Assert.Contains(lines, l => l.StartsWith(want[4..], StringComparison.Ordinal));
            }
            else
            {
                Assert.Contains(status, s => s.StartsWith(want, StringComparison.Ordinal));
            }
        }
        List<string> scenes = EventLogFile.OfKind(log, "scene").ConvertAll(e => e.GetProperty("action").GetString() + " " + e.GetProperty("name").GetString());
        Assert.Equal(["load Lab/" + id, "load Lab", "load Race"], scenes);
        // The second Escape left the Lab; the run went on to its end on the start screen.
        Assert.Equal("end", log[^1].GetProperty("kind").GetString());
        Assert.True(log[^1].GetProperty("t").GetDouble() >= 10.99);
    }
}

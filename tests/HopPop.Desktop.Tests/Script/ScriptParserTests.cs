/*
 * Pins down how script text, one JSON object to a line, becomes a list of ScriptEvent values, and
 * how bad input ends in a ScriptFormatException that says where and why. Most tests hand Parse a
 * reader and a made-up file name, which matters only as the prefix of the error messages; the
 * missing-file test goes through Load with a real path. The tests share no state: each builds its
 * own text or reader, so they can run in any order.
 */
using HopPop.Engine.Input;
using HopPop.Runtime.Script;

namespace HopPop.Desktop.Tests.Script;

public sealed class ScriptParserTests
{
    [Fact]
    public void ReadsPointerKeyAndTextEventsSkippingBlankLines()
    {
        // The second line is blank on purpose: it yields no event but still counts, so the numbers
        // expected below go from 1 straight to 3. Two pairs of lines share a time with their
        // neighbour (0.25 and 1, for instance), which is allowed; only going back in time is
        // refused.
        const string text = """
            {"t": 0, "pointer": "down", "x": 0.5, "y": 0.7}

            {"t": 0.25, "pointer": "move", "x": 0, "y": 1}
            {"t": 0.25, "pointer": "up"}
            {"t": 1, "key": "j"}
            {"t": 1, "key": "7", "text": "7"}
            {"t": 2, "key": "Backspace"}
            {"t": 2.5, "text": "0.5"}
            {"t": 3, "tap": "SHOP"}
            {"t": 3, "key": "Space", "action": "down"}
            {"t": 3.5, "key": "space", "action": "up"}
            {"t": 4, "wheel": -2}
            {"t": 4, "wheel": 0.5, "x": 0.25, "y": 0.75}
            """;

        IReadOnlyList<ScriptEvent> events = ScriptParser.Parse("s.jsonl", new StringReader(text));

        // Events are compared in file order and on the values given here. The flag after the two
        // coordinates is true only where the line itself gives x and y, so a pointer move to x 0
        // differs from a pointer up, whose zeros are mere filler. The number after the text is the
        // source line, and the wheel's notches come last.
        Assert.Equal(
            [
                new ScriptEvent(0, ScriptEventKind.PointerDown, 0.5f, 0.7f, true, Key.None, null, 1),
                new ScriptEvent(0.25, ScriptEventKind.PointerMove, 0f, 1f, true, Key.None, null, 3),
                new ScriptEvent(0.25, ScriptEventKind.PointerUp, 0f, 0f, false, Key.None, null, 4),
                new ScriptEvent(1, ScriptEventKind.Key, 0f, 0f, false, Key.J, null, 5),
                new ScriptEvent(1, ScriptEventKind.Key, 0f, 0f, false, Key.Digit7, "7", 6),
                new ScriptEvent(2, ScriptEventKind.Key, 0f, 0f, false, Key.Backspace, null, 7),
                new ScriptEvent(2.5, ScriptEventKind.Text, 0f, 0f, false, Key.None, "0.5", 8),
                new ScriptEvent(3, ScriptEventKind.Tap, 0f, 0f, false, Key.None, "SHOP", 9),
                new ScriptEvent(3, ScriptEventKind.KeyDown, 0f, 0f, false, Key.Space, null, 10),
                new ScriptEvent(3.5, ScriptEventKind.KeyUp, 0f, 0f, false, Key.Space, null, 11),
                new ScriptEvent(4, ScriptEventKind.Wheel, 0f, 0f, false, Key.None, null, 12, -2f),
                new ScriptEvent(4, ScriptEventKind.Wheel, 0.25f, 0.75f, true, Key.None, null, 13, 0.5f),
            ],
            events);
    }

    /// <summary>
    /// Names are matched without regard to case ("enter"), and a digit key goes by its long name
    /// here while the test above uses plain "7".
    /// </summary>
    [Theory]
    [InlineData("{\"t\": 1, \"key\": \"Escape\"}", Key.Escape)]
    [InlineData("{\"t\": 1, \"key\": \"F11\"}", Key.F11)]
    [InlineData("{\"t\": 1, \"key\": \"enter\"}", Key.Enter)]
    [InlineData("{\"t\": 1, \"key\": \"Space\"}", Key.Space)]
    [InlineData("{\"t\": 1, \"key\": \"Digit0\"}", Key.Digit0)]
    [InlineData("{\"t\": 1, \"key\": \"Z\"}", Key.Z)]
    [InlineData("{\"t\": 1, \"key\": \"Shift\", \"action\": \"down\"}", Key.Shift)]
    [InlineData("{\"t\": 1, \"key\": \"Pause\"}", Key.Pause)]
    public void KnowsTheKeyNames(string line, Key expected)
    {
        Assert.Equal(expected, Assert.Single(ScriptParser.Parse("k.jsonl", new StringReader(line))).Key);
    }

    /// <summary>
    /// Each case pairs one faulty line with a fragment of the message it must give, so the rest of
    /// the wording is free to change. Key names ignore case but actions do not: "Down" is refused.
    /// The doubled backslashes leave a JSON escape for half a surrogate pair, which must be
    /// reported like any other bad line.
    /// </summary>
    [Theory]
    [InlineData("{\"t\": 1, \"pointer\": \"down\"", "not valid JSON")]
    [InlineData("{\"t\": 1, \"key\": \"J\"} {\"t\": 2, \"key\": \"J\"}", "not valid JSON")]
    [InlineData("[1, 2]", "expected a JSON object")]
    [InlineData("{\"pointer\": \"down\", \"x\": 0.5, \"y\": 0.5}", "missing \"t\"")]
    [InlineData("{\"t\": \"1\", \"key\": \"J\"}", "\"t\" must be a number")]
    [InlineData("{\"t\": -0.5, \"key\": \"J\"}", "0 or more")]
    [InlineData("{\"t\": 1}", "nothing to do")]
    [InlineData("{\"t\": 1, \"pointer\": \"press\", \"x\": 0, \"y\": 0}", "\"down\", \"move\" or \"up\"")]
    [InlineData("{\"t\": 1, \"pointer\": \"down\"}", "needs \"x\" and \"y\"")]
    [InlineData("{\"t\": 1, \"pointer\": \"move\", \"x\": 0.5}", "both \"x\" and \"y\"")]
    [InlineData("{\"t\": 1, \"pointer\": \"down\", \"x\": 1.5, \"y\": 0.5}", "from 0 to 1")]
    [InlineData("{\"t\": 1, \"pointer\": \"down\", \"x\": 0.5, \"y\": 0.5, \"key\": \"J\"}", "not both")]
    [InlineData("{\"t\": 1, \"key\": \"J\", \"x\": 0.5, \"y\": 0.5}", "belong to pointer")]
    [InlineData("{\"t\": 1, \"key\": \"F13\"}", "unknown key \"F13\"")]
    [InlineData("{\"t\": 1, \"key\": 7}", "\"key\" must be a string")]
    [InlineData("{\"t\": 1, \"text\": \"\"}", "\"text\" is empty")]
    [InlineData("{\"t\": 1, \"pointr\": \"down\"}", "unknown field \"pointr\"")]
    [InlineData("{\"t\": 1, \"t\": 2, \"key\": \"J\"}", "appears twice")]
    [InlineData("{\"t\": 1, \"text\": \"a\\ud800\"}", "not valid text")]
    [InlineData("{\"t\": 1, \"k\\udc00\": \"J\"}", "not valid text")]
    [InlineData("{\"t\": 1, \"tap\": \"  \"}", "\"tap\" is empty")]
    [InlineData("{\"t\": 1, \"tap\": 3}", "\"tap\" must be a string")]
    [InlineData("{\"tap\": \"SHOP\"}", "missing \"t\"")]
    [InlineData("{\"t\": 1, \"tap\": \"SHOP\", \"x\": 0.5, \"y\": 0.5}", "nothing else")]
    [InlineData("{\"t\": 1, \"pointer\": \"up\", \"tap\": \"SHOP\"}", "nothing else")]
    [InlineData("{\"t\": 1, \"key\": \"Space\", \"action\": \"hold\"}", "\"action\" must be \"down\" or \"up\", got \"hold\"")]
    [InlineData("{\"t\": 1, \"key\": \"Space\", \"action\": \"Down\"}", "\"action\" must be \"down\" or \"up\"")]
    [InlineData("{\"t\": 1, \"key\": \"Space\", \"action\": true}", "\"action\" must be a string")]
    [InlineData("{\"t\": 1, \"text\": \"a\", \"action\": \"down\"}", "\"action\" needs \"key\"")]
    [InlineData("{\"t\": 1, \"key\": \"A\", \"text\": \"a\", \"action\": \"down\"}", "\"text\" goes with a key press")]
    [InlineData("{\"t\": 1, \"pointer\": \"down\", \"x\": 0.5, \"y\": 0.5, \"action\": \"down\"}", "\"action\" belongs to key lines")]
    [InlineData("{\"t\": 1, \"key\": \"Spacebar\", \"action\": \"down\"}", "unknown key \"Spacebar\"")]
    [InlineData("{\"t\": 1, \"wheel\": 0}", "\"wheel\" is notches")]
    [InlineData("{\"t\": 1, \"wheel\": 1e9}", "at most 100")]
    [InlineData("{\"t\": 1, \"wheel\": \"up\"}", "\"wheel\" must be a number")]
    [InlineData("{\"t\": 1, \"wheel\": 1, \"pointer\": \"down\", \"x\": 0, \"y\": 0}", "turns the wheel only")]
    [InlineData("{\"t\": 1, \"wheel\": 1, \"x\": 0.5}", "both \"x\" and \"y\"")]
    [InlineData("{\"wheel\": 1}", "missing \"t\"")]
    public void BadLineNamesFileLineAndProblem(string badLine, string problem)
    {
        // The bad line sits between two good ones, so neither a count stuck at 1 nor the last
        // line's number passes for 2. The first is at time 0, which keeps the cases at t 1 clear
        // of the order check; the one at -0.5 must still be told about the range.
        string text = "{\"t\": 0, \"key\": \"A\"}\n" + badLine + "\n{\"t\": 9, \"key\": \"B\"}\n";

        var e = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse("input.jsonl", new StringReader(text)));

        Assert.StartsWith("input.jsonl:2: ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.Equal(2, e.LineNumber);
    }

    [Fact]
    public void TimesThatGoBackwardsAreRefusedAtTheLaterLine()
    {
        string text = "{\"t\": 2, \"key\": \"A\"}\n\n{\"t\": 1.5, \"key\": \"B\"}\n";

        var e = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse("order.jsonl", new StringReader(text)));

        Assert.StartsWith("order.jsonl:3: ", e.Message);
        Assert.Contains("earlier", e.Message);
    }

    /// <summary>
    /// A parser that fetched the whole line before measuring it would never come back from this
    /// reader.
    /// </summary>
    [Fact]
    public void AnEndlessLineIsRefusedWithoutReadingItWhole()
    {
        // Like /dev/zero: characters without end and without a line break.
        var endless = new EndlessReader();

        var e = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse("zero", endless));

        Assert.Equal("zero:1: the line is longer than 4096 characters; a script line is one small JSON object", e.Message);
        // One character past the limit is enough to know that the line is too long, so nothing
        // beyond it may be asked for.
        Assert.True(endless.Served <= ScriptParser.MaxLineLength + 1);
        // The JSON around the nines takes 20 characters, so this line is 10 short of the limit and
        // must pass, Windows line ending included.
        var fine = ScriptParser.Parse("long.jsonl", new StringReader("{\"t\": 1, \"text\": \"" + new string('9', ScriptParser.MaxLineLength - 30) + "\"}\r\n"));
        Assert.Single(fine);
    }

    /// <summary>
    /// Only the single-character Read is overridden: TextReader's own block and line reads are
    /// built on it, so Served counts characters however the parser asks for them. It never returns
    /// -1, the end of input.
    /// </summary>
    private sealed class EndlessReader : TextReader
    {
        public int Served { get; private set; }

        public override int Read()
        {
            Served++;
            return '\0';
        }
    }

    [Fact]
    public void MissingFileIsNamed()
    {
        // The random name makes sure that no such file exists, and nothing is created that needs
        // clearing up.
        string path = Path.Combine(Path.GetTempPath(), "hoppop-no-such-" + Guid.NewGuid().ToString("N") + ".jsonl");

        var e = Assert.Throws<ScriptFormatException>(() => ScriptParser.Load(path));

        // The colon and space follow the path directly: with no line read, there is no line number
        // to give.
        Assert.StartsWith(path + ": ", e.Message);
    }
}

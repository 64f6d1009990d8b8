/*
 * Holds JsonBuffer to the output of System.Text.Json, which serves as the reference for escaping
 * in both modes. Serialized gives the expected text and Written the buffer's own, for a set of
 * awkward strings; a second test walks through the UTF-16 code units one by one. The remaining
 * tests chain Raw, Formatted and String calls to check growth, the UTF-8 copy and reuse without
 * allocation.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using HopPop.Engine.Text;

namespace HopPop.Engine.Tests.Text;

public sealed class JsonBufferTests
{
    // What the store, analytics and event log wrote before: files and logs must read the same.
    private static readonly JsonSerializerOptions Relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Both branches return the text with its quotes. They differ for a character such as é, which
    /// the relaxed encoder keeps and the default one writes as an escape.
    /// </summary>
    private static string Serialized(string s, JsonEscaping escaping) =>
        escaping == JsonEscaping.Readable ? JsonSerializer.Serialize(s, Relaxed) : JsonSerializer.Serialize(s);

    private static string Written(string s, JsonEscaping escaping) => new JsonBuffer().String(s, escaping).ToString();

    public static TheoryData<string> AwkwardStrings => new()
    {
        "",
        "plain level 3",
        "say \"hi\" \\ back\\slash \\\"",
        "\n\r\t\b\f\u0000\u0001\u001f\u007f",
        "<b>&'+`/ é ß ñ 中文 \u00a0\u00ad\u2028\u2029\ufeff\ufffd\ue000\u0378",
        "emoji \ud83d\ude00 and \U0001F680 and \U00010000\U0010FFFF",
        // Lone halves: at the start, the end, reversed, two highs, between text.
        "\udc00start", "end\ud800", "\ude00\ud83d", "\ud800\ud800\udc00", "a\ud800b\udfffc",
        "C:\\Users\\p\\AppData\\HopPop\\store.json",
    };

    [Theory]
    [MemberData(nameof(AwkwardStrings))]
    public void Strings_are_escaped_as_the_serializer_escapes_them(string s)
    {
        foreach (JsonEscaping escaping in new[] { JsonEscaping.Safe, JsonEscaping.Readable })
        {
            Assert.Equal(Serialized(s, escaping), Written(s, escaping));
        }
    }

    [Fact]
    public void Every_single_character_is_escaped_as_the_serializer_escapes_it()
    {
        var buffer = new JsonBuffer();
        // The counter is an int because a char would wrap from 65535 to 0 and the loop would never
        // end. Surrogate halves are included, each as a string of its own.
        for (int c = 0; c <= char.MaxValue; c++)
        {
            string s = ((char)c).ToString();
            foreach (JsonEscaping escaping in new[] { JsonEscaping.Safe, JsonEscaping.Readable })
            {
                // The buffer is shared by all rounds, so without Clear each result would still
                // carry the earlier ones.
                buffer.Clear();
                string mine = buffer.String(s, escaping).ToString();
                string theirs = Serialized(s, escaping);
                if (mine != theirs)
                {
                    Assert.Fail($"U+{c:X4} ({escaping}): wrote {mine}, the serializer {theirs}");
                }
            }
        }
    }

    [Fact]
    public void Numbers_text_and_utf8_come_out_whole_past_the_first_capacity()
    {
        // The finished text is 78 characters and 118 UTF-8 bytes, since each of the 40 é takes two
        // bytes, so a start of 16 is outgrown either way. The value 1.5e-7 is below the six
        // decimals of its format and comes out as 0.
        var buffer = new JsonBuffer(16);
        buffer.Raw("{\"n\":").Formatted(-2147483648).Raw(",\"f\":").Formatted(0.1f, "R").Raw(",\"d\":").Formatted(1.5e-7, "0.######")
            .Raw(",\"s\":").String(new string('é', 40), JsonEscaping.Readable).Raw('}');

        string expected = "{\"n\":-2147483648,\"f\":0.1,\"d\":0,\"s\":\"" + new string('é', 40) + "\"}";
        Assert.Equal(expected, buffer.ToString());
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(expected), buffer.Utf8().ToArray());
    }

    [Fact]
    public void Writing_again_into_a_grown_buffer_allocates_nothing()
    {
        var buffer = new JsonBuffer();
        void Write()
        {
            buffer.Clear();
            buffer.Raw("{\"t\":").Formatted(12.345678, "0.######").Raw(",\"k\":").String("a \"b\" é\n\ud83d\ude00", JsonEscaping.Readable)
                .Raw(",\"f\":").Formatted(0.35f, "R").Raw(",\"i\":").Formatted(42).Raw(",\"u\":").Formatted(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), "o")
                .Raw('}');
            // Utf8 is called here so that the conversion to bytes is measured along with the
            // writing.
            _ = buffer.Utf8();
        }
        // This first run grows the buffer. Later runs write the same text, so they need no more
        // room.
        Write();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Write();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;

namespace HopPop.Engine.Text;

/// <summary>
/// JSON text built in a buffer that is kept from one write to the next, so writing a line or a file
/// allocates nothing once the buffer has grown to fit. Strings are escaped the way System.Text.Json's
/// serializer escapes them, byte for byte, so files written before and after read the same.
/// </summary>
public sealed class JsonBuffer
{
    private const string Hex = "0123456789ABCDEF";

    private char[] _chars;
    private byte[] _bytes = new byte[256];

    public JsonBuffer(int capacity = 256)
    {
        _chars = new char[Math.Max(16, capacity)];
    }

    public int Length { get; private set; }

    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public JsonBuffer Raw(char c)
    {
        Ensure(1);
        _chars[Length++] = c;
        return this;
    }

    public JsonBuffer Raw(ReadOnlySpan<char> text)
    {
        Ensure(text.Length);
        text.CopyTo(_chars.AsSpan(Length));
        Length += text.Length;
        return this;
    }

    /// <summary>A number or any other value in its invariant text, with a format such as "R".</summary>
    public JsonBuffer Formatted<T>(T value, ReadOnlySpan<char> format = default) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(Length), out written, format, CultureInfo.InvariantCulture))
        {
            Grow(_chars.Length);
        }
        Length += written;
        return this;
    }

    /// <summary>The string quoted and escaped.</summary>
    public JsonBuffer String(ReadOnlySpan<char> value, JsonEscaping escaping)
    {
        JavaScriptEncoder encoder = escaping == JsonEscaping.Readable ? JavaScriptEncoder.UnsafeRelaxedJsonEscaping : JavaScriptEncoder.Default;
        Raw('"');
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsSurrogate(c))
            {
                // A pair is always written escaped; a lone half is no text and becomes the replacement character.
                if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
                {
                    Escaped(c);
                    Escaped(value[++i]);
                }
                else
                {
                    Escaped('\uFFFD');
                }
            }
            else if (!encoder.WillEncode(c))
            {
                Raw(c);
            }
            else
            {
                Escape(c, escaping);
            }
        }
        return Raw('"');
    }

    /// <summary>The text as UTF-8 in a second kept buffer; valid until the next call.</summary>
    public ReadOnlySpan<byte> Utf8()
    {
        int max = Encoding.UTF8.GetMaxByteCount(Length);
        if (_bytes.Length < max)
        {
            _bytes = new byte[Math.Max(max, _bytes.Length * 2)];
        }
        int n = Encoding.UTF8.GetBytes(Chars, _bytes);
        return _bytes.AsSpan(0, n);
    }

    public override string ToString() => new(Chars);

    private void Escape(char c, JsonEscaping escaping)
    {
        switch (c)
        {
            case '"' when escaping == JsonEscaping.Readable: Raw("\\\""); break;
            case '\\': Raw("\\\\"); break;
            case '\n': Raw("\\n"); break;
            case '\r': Raw("\\r"); break;
            case '\t': Raw("\\t"); break;
            case '\b': Raw("\\b"); break;
            case '\f': Raw("\\f"); break;
            default: Escaped(c); break;
        }
    }

    private void Escaped(char c)
    {
        Ensure(6);
        Span<char> to = _chars.AsSpan(Length, 6);
        to[0] = '\\';
        to[1] = 'u';
        to[2] = Hex[c >> 12];
        to[3] = Hex[(c >> 8) & 0xF];
        to[4] = Hex[(c >> 4) & 0xF];
        to[5] = Hex[c & 0xF];
        Length += 6;
    }

    private void Ensure(int more)
    {
        if (Length + more > _chars.Length)
        {
            Grow(more);
        }
    }

    private void Grow(int more)
    {
        Array.Resize(ref _chars, Math.Max(_chars.Length * 2, Length + more));
    }
}

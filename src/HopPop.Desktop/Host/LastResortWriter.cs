using System.Text;

namespace HopPop.Desktop.Host;

/// <summary>
/// The error stream as the game writes it: a full or closed stderr has no one left to tell, so a failed write
/// is dropped instead of ending the run with an unhandled exception. The exit code still tells the caller.
/// </summary>
public sealed class LastResortWriter : TextWriter
{
    private readonly TextWriter _inner;

    public LastResortWriter(TextWriter inner)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
    }

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value) => Try(() => _inner.Write(value));

    public override void Write(string? value) => Try(() => _inner.Write(value));

    public override void Write(char[] buffer, int index, int count) => Try(() => _inner.Write(buffer, index, count));

    public override void WriteLine(string? value) => Try(() => _inner.WriteLine(value));

    public override void Flush() => Try(_inner.Flush);

    private static void Try(Action write)
    {
        try
        {
            write();
        }
        catch (IOException)
        {
        }
    }
}

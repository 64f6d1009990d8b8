namespace HopPop.Engine.Text;

/// <summary>Which characters a JSON string escapes.</summary>
public enum JsonEscaping
{
    /// <summary>Everything outside printable ASCII and the characters that matter in a web page (the store, analytics).</summary>
    Safe,

    /// <summary>Only what JSON requires and what is invisible or unassigned: for logs people read (the event log).</summary>
    Readable,
}

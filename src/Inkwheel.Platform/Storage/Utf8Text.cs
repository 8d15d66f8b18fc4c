using System.Text;

namespace Inkwheel.Platform.Storage;

/// <summary>
/// The text of a string entry kept as UTF-8 in a buffer that later texts of the entry reuse, so a
/// large entry rewritten often (the save document) costs no new string or array each time. The
/// string is decoded only when someone reads it, and kept until the next text.
/// </summary>
internal sealed class Utf8Text
{
    private byte[] _bytes;
    private int _length;
    private string? _decoded;

    public Utf8Text(ReadOnlySpan<byte> text)
    {
        _bytes = new byte[Math.Max(64, text.Length * 2)];
        Set(text);
    }

    public ReadOnlySpan<byte> Span => _bytes.AsSpan(0, _length);

    public string Text => _decoded ??= Encoding.UTF8.GetString(Span);

    public void Set(ReadOnlySpan<byte> text)
    {
        // Headroom for the text to grow (a coin balance gains a digit) without a new buffer each time.
        if (text.Length > _bytes.Length)
            _bytes = new byte[text.Length * 2];
        text.CopyTo(_bytes);
        _length = text.Length;
        _decoded = null;
    }
}

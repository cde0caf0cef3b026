using System.Text;

namespace Loom;

/// <summary>
/// A text or bytes file of the content folder, read whole when made. <see cref="Text"/> is the bytes read as
/// UTF-8 (a byte-order mark dropped), decoded on first use; <see cref="Bytes"/> are the file as it is.
/// </summary>
public sealed class TextAsset : LoomObject
{
    /// <summary>The largest file read, in bytes: configuration text, not media.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    readonly byte[] bytes;
    string? text;

    public TextAsset(string text, string name = "text")
    {
        this.text = text ?? "";
        bytes = Encoding.UTF8.GetBytes(this.text);
        Name = name;
    }

    public TextAsset(byte[] bytes, string name = "bytes")
    {
        this.bytes = bytes ?? Array.Empty<byte>();
        Name = name;
    }

    public string Text => text ??= Decode(bytes);

    public ReadOnlyMemory<byte> Bytes => bytes;

    public int Length => bytes.Length;

    /// <summary>
    /// Reads a file, named after its file name without extension.
    /// Throws <see cref="IOException"/> when it cannot be read and <see cref="InvalidDataException"/> when it is larger than <see cref="MaxBytes"/>.
    /// </summary>
    public static TextAsset FromFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException($"no file '{path}'", path);
        if (info.Length > MaxBytes) throw new InvalidDataException($"'{path}' is {info.Length} bytes, more than the {MaxBytes} a text asset may hold");
        return new TextAsset(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
    }

    static string Decode(byte[] b)
    {
        var span = b.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() => IsDestroyed ? "null" : Text;
}

using System.Buffers.Binary;
using System.Text;
using Loom;
using Tavik;

namespace Lumira;

/// <summary>
/// A character's whole look as a short text a player can copy and paste: every slot's label and the three tints.
/// <para>
/// The bytes are: the format version (one byte), then for each slot in <see cref="DUSelectPlayer.Slots"/> order
/// its label: "clothesN" as the number N + 1 (a variable-length integer, seven bits to a byte), any other label as
/// a 0, its UTF-8 length and its bytes; then the hair, eyebrow and hand colours: a 0 and four bytes (RGBA) when
/// every channel is a whole number of 255ths, else a 1 and four little-endian floats; then a CRC-32 of
/// everything before it. The text is those bytes in URL-safe base64 without padding, so it survives chats,
/// addresses and file names.
/// </para>
/// </summary>
public static class CharacterCode
{
    public const byte Version = 1;

    /// <summary>The longest text read; far above any real code, it keeps a pasted novel from being decoded.</summary>
    public const int MaxLength = 1024;

    const string LabelPrefix = "clothes";

    /// <summary>The text of a look. Slots the look lacks are written as empty labels.</summary>
    public static string Encode(DuSuitAttributes look)
    {
        var bytes = new List<byte> { Version };
        foreach (var slot in DUSelectPlayer.Slots) WriteLabel(bytes, slot.LabelIn(look) ?? "");
        WriteColour(bytes, look.setHairColor);
        WriteColour(bytes, look.setEyebrowColor);
        WriteColour(bytes, look.setHandColor);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(crc, Crc32(bytes.ToArray()));
        bytes.AddRange(crc);
        return Convert.ToBase64String(bytes.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>
    /// Reads a code. <paramref name="unknownLabel"/> says why a label is no item of a slot (by plain setter name),
    /// or null when it is one. Returns the look, or none with <paramref name="problem"/> saying why the code
    /// is refused.
    /// </summary>
    public static DuSuitAttributes? Decode(string? code, Func<string, string, string?>? unknownLabel, out string? problem)
    {
        problem = null;
        var text = (code ?? "").Trim();
        if (text.Length == 0) { problem = "the code is empty"; return null; }
        if (text.Length > MaxLength) { problem = $"the code is too long to be a character code ({text.Length} characters)"; return null; }
        if (text.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')))
        {
            problem = "the code holds characters no character code has (only letters, digits, '-' and '_')";
            return null;
        }
        byte[] bytes;
        try
        {
            var b64 = text.Replace('-', '+').Replace('_', '/');
            bytes = Convert.FromBase64String(b64 + new string('=', (4 - b64.Length % 4) % 4));
        }
        catch (FormatException) { problem = "the code is cut short or mistyped"; return null; }
        if (bytes.Length < 6) { problem = "the code is cut short or mistyped"; return null; }
        var body = bytes.AsSpan(0, bytes.Length - 4);
        if (Crc32(body) != BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4)))
        {
            problem = "the code is cut short or mistyped (its check does not match)";
            return null;
        }
        if (body[0] != Version)
        {
            problem = $"the code is from another version of the game (format {body[0]}; this one reads {Version})";
            return null;
        }
        var reader = new Reader(body[1..].ToArray());
        var look = new DuSuitAttributes();
        try
        {
            foreach (var slot in DUSelectPlayer.Slots) slot.SetLabelIn(look, reader.Label());
            look.setHairColor = reader.Colour();
            look.setEyebrowColor = reader.Colour();
            look.setHandColor = reader.Colour();
        }
        catch (FormatException e) { problem = "the code is damaged: " + e.Message; return null; }
        if (!reader.AtEnd) { problem = "the code is damaged: it has bytes after the look"; return null; }
        if (unknownLabel is not null)
        {
            var missing = DUSelectPlayer.Slots
                .Select(s => unknownLabel(s.Setter, s.LabelIn(look)!))
                .Where(p => p is not null).ToList();
            if (missing.Count > 0) { problem = "the code names items this game does not have: " + string.Join("; ", missing); return null; }
        }
        return look;
    }

    /// <summary>The catalog's check of a label, for <see cref="Decode"/>: labels every category of the slot has.</summary>
    public static Func<string, string, string?>? CatalogCheck()
    {
        try
        {
            var catalog = GameContent.Catalog;
            return (setter, label) => label.Length == 0 ? $"no item for {setter}" : CharacterDresser.UnknownLabel(catalog, setter, label);
        }
        catch (Tavik.Scriptables.ContentLoadException) { return null; }
    }

    /// <summary>The character's code now.</summary>
    public static string Copy(DUSelectPlayer player) => Encode(player.GetSuitBeforeClothes());

    /// <summary>
    /// Puts the code's look on the character as one undo step back to the look before. A refused code changes
    /// nothing and records nothing; a code of the look already worn records nothing either. Returns the problem
    /// of a refused code, or null.
    /// </summary>
    public static string? Paste(DUSelectPlayer player, string code, Func<string, string, string?>? unknownLabel)
    {
        var look = Decode(code, unknownLabel, out var problem);
        if (look is null) return problem;
        var before = player.GetSuitBeforeClothes();
        if (Encode(before) == Encode(look)) return null;
        player.AddRevocation(new DUSuitRevocation { RevocationItem = player, Attributes = before });
        DUSuitRevocation.Apply(player, look);
        if (PlayerCreatorScene.instance is { IsDestroyed: false } creator) creator.alterPlayer = true;
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateEmptyBtn);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateToggle);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateColor);
        return null;
    }

    // ---- bytes ----------------------------------------------------------------------------------------------

    static void WriteLabel(List<byte> bytes, string label)
    {
        if (label.StartsWith(LabelPrefix, StringComparison.Ordinal) && label.Length > LabelPrefix.Length && label.Length <= LabelPrefix.Length + 9
            && label[LabelPrefix.Length..].All(char.IsAsciiDigit) && (label[LabelPrefix.Length] != '0' || label.Length == LabelPrefix.Length + 1))
        {
            WriteNumber(bytes, uint.Parse(label[LabelPrefix.Length..], System.Globalization.CultureInfo.InvariantCulture) + 1);
            return;
        }
        var utf8 = Encoding.UTF8.GetBytes(label);
        bytes.Add(0);
        WriteNumber(bytes, (uint)utf8.Length);
        bytes.AddRange(utf8);
    }

    static void WriteNumber(List<byte> bytes, uint n)
    {
        while (n >= 0x80) { bytes.Add((byte)(n | 0x80)); n >>= 7; }
        bytes.Add((byte)n);
    }

    static void WriteColour(List<byte> bytes, Color c)
    {
        float[] channels = [c.r, c.g, c.b, c.a];
        if (channels.All(v => v is >= 0f and <= 1f && (byte)MathF.Round(v * 255f) / 255f == v))
        {
            bytes.Add(0);
            foreach (var v in channels) bytes.Add((byte)MathF.Round(v * 255f));
            return;
        }
        bytes.Add(1);
        var buffer = new byte[4];
        foreach (var v in channels)
        {
            BinaryPrimitives.WriteSingleLittleEndian(buffer, v);
            bytes.AddRange(buffer);
        }
    }

    sealed class Reader(byte[] bytes)
    {
        int at;

        public bool AtEnd => at == bytes.Length;

        byte Next() => at < bytes.Length ? bytes[at++] : throw new FormatException("it ends inside the look");

        uint Number()
        {
            uint n = 0;
            for (int shift = 0; shift < 35; shift += 7)
            {
                byte b = Next();
                n |= (uint)(b & 0x7F) << shift;
                if (b < 0x80) return n;
            }
            throw new FormatException("a number runs on too long");
        }

        public string Label()
        {
            uint n = Number();
            if (n > 0) return LabelPrefix + (n - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            uint length = Number();
            if (length > 64 || at + length > bytes.Length) throw new FormatException("a label is longer than the code");
            var label = Encoding.UTF8.GetString(bytes, at, (int)length);
            at += (int)length;
            return label;
        }

        public Color Colour()
        {
            switch (Next())
            {
                case 0: return new Color(Next() / 255f, Next() / 255f, Next() / 255f, Next() / 255f);
                case 1:
                    var v = new float[4];
                    for (int i = 0; i < 4; i++)
                    {
                        if (at + 4 > bytes.Length) throw new FormatException("it ends inside a colour");
                        v[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at));
                        at += 4;
                        if (!(v[i] is >= 0f and <= 1f)) throw new FormatException("a colour channel is outside 0 to 1");
                    }
                    return new Color(v[0], v[1], v[2], v[3]);
                default: throw new FormatException("a colour has an unknown form");
            }
        }
    }

    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}

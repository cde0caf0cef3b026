using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Loom;

/// <summary>
/// The save file's on-disk form and the set of value kinds it holds. A file is one header line,
/// <c>LSAV1 &lt;body length&gt; &lt;SHA-256 of the body&gt;</c>, followed by a JSON object from key to value.
/// Strings, booleans and null are plain JSON; other kinds are tagged arrays (<c>["i",5]</c>, <c>["f",0.5]</c>,
/// <c>["v3",x,y,z]</c>, ...) so each value comes back with the run-time type it was saved with; dictionaries
/// are JSON objects. Non-finite floats are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class SaveValueCodec
{
    const string Magic = "LSAV1";

    public static bool IsSupported(Type t) =>
        t == typeof(string) || t == typeof(bool) || t == typeof(int) || t == typeof(long) || t == typeof(float) ||
        t == typeof(double) || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Quaternion) ||
        t == typeof(Color) || t == typeof(Dictionary<string, object?>);

    /// <summary>Dictionaries nested deeper than this are refused when saved, so every file written can be read back.</summary>
    public const int MaxNesting = 64;

    /// <summary>
    /// A copy that shares nothing mutable with <paramref name="value"/>; rejects kinds the file cannot hold.
    /// Text with a broken surrogate pair (a string cut in the middle of an emoji) gets U+FFFD in its place, as
    /// such text cannot be written as UTF-8.
    /// </summary>
    public static object? Snapshot(object? value, string key, int depth = 0)
    {
        switch (value)
        {
            case null: return null;
            case string s: return RepairText(s);
            case Dictionary<string, object?> d:
                if (depth >= MaxNesting) throw new NotSupportedException($"save key '{key}': dictionaries nested deeper than {MaxNesting}");
                var copy = new Dictionary<string, object?>(d.Count, StringComparer.Ordinal);
                foreach (var (k, v) in d) copy[RepairText(k)] = Snapshot(v, key + "/" + k, depth + 1);
                return copy;
            default:
                if (!IsSupported(value.GetType()))
                    throw new NotSupportedException($"save key '{key}': values of type {value.GetType().Name} cannot be saved");
                return value; // every other supported kind is immutable or a value type
        }
    }

    public static string RepairText(string s)
    {
        int i = 0;
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            break;
        }
        if (i >= s.Length) return s;
        var chars = s.ToCharArray();
        for (int j = i; j < chars.Length; j++)
        {
            if (!char.IsSurrogate(chars[j])) continue;
            if (char.IsHighSurrogate(chars[j]) && j + 1 < chars.Length && char.IsLowSurrogate(chars[j + 1])) { j++; continue; }
            chars[j] = '\uFFFD';
        }
        return new string(chars);
    }

    public static byte[] Encode(IReadOnlyDictionary<string, object?> entries, ArrayBufferWriter<byte>? scratch = null)
    {
        var body = scratch ?? new ArrayBufferWriter<byte>(64 * 1024);
        body.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(body, new JsonWriterOptions { SkipValidation = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in entries)
            {
                w.WritePropertyName(k);
                WriteValue(w, v);
            }
            w.WriteEndObject();
        }
        var span = body.WrittenSpan;
        var hash = Convert.ToHexStringLower(SHA256.HashData(span));
        var header = Encoding.ASCII.GetBytes($"{Magic} {span.Length} {hash}\n");
        var file = new byte[header.Length + span.Length];
        header.CopyTo(file, 0);
        span.CopyTo(file.AsSpan(header.Length));
        return file;
    }

    public static Dictionary<string, object?> Decode(byte[] file)
    {
        int newline = Array.IndexOf(file, (byte)'\n');
        if (newline < 0 || newline > 128) throw new InvalidDataException("not a save file (no header)");
        var header = Encoding.ASCII.GetString(file, 0, newline).Split(' ');
        if (header.Length != 3 || header[0] != Magic) throw new InvalidDataException("not a save file (bad header)");
        if (!int.TryParse(header[1], NumberStyles.None, CultureInfo.InvariantCulture, out var length))
            throw new InvalidDataException("bad body length in the header");
        var body = file.AsSpan(newline + 1);
        if (body.Length != length) throw new InvalidDataException($"truncated or padded: body is {body.Length} bytes, header says {length}");
        if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(body)), header[2], StringComparison.Ordinal))
            throw new InvalidDataException("checksum mismatch");

        // Everything decoded stays alive until the end, so collections in the middle only copy it from generation
        // to generation: with thousands of records they cost more than the decode. A large file is read inside a
        // region without collections, sized from the body (about four bytes of objects per byte of text).
        bool quiet = body.Length >= QuietDecodeBytes && TryStartQuiet(Math.Min((long)body.Length * 6, MaxQuietBytes));
        try
        {
            var reader = new Utf8JsonReader(body, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = MaxNesting * 2 + 8 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("the body is not a JSON object");
            var result = ReadObject(ref reader, new Names());
            if (reader.Read()) throw new InvalidDataException("data after the body");
            return result;
        }
        finally
        {
            if (quiet && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
    }

    const int QuietDecodeBytes = 512 * 1024;
    const long MaxQuietBytes = 200L * 1024 * 1024;

    static bool TryStartQuiet(long bytes)
    {
        try { return GC.TryStartNoGCRegion(bytes, disallowFullBlockingGC: true); }
        // Already inside such a region (another thread's decode), or more than this runtime grants.
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException) { return false; }
    }

    static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteStartArray(); w.WriteStringValue("i"); w.WriteNumberValue(i); w.WriteEndArray(); break;
            case long l: w.WriteStartArray(); w.WriteStringValue("l"); w.WriteNumberValue(l); w.WriteEndArray(); break;
            case float f: w.WriteStartArray(); w.WriteStringValue("f"); WriteFloat(w, f); w.WriteEndArray(); break;
            case double d: w.WriteStartArray(); w.WriteStringValue("d"); WriteDouble(w, d); w.WriteEndArray(); break;
            case Vector2 v2: w.WriteStartArray(); w.WriteStringValue("v2"); WriteFloat(w, v2.X); WriteFloat(w, v2.Y); w.WriteEndArray(); break;
            case Vector3 v3:
                w.WriteStartArray(); w.WriteStringValue("v3"); WriteFloat(w, v3.X); WriteFloat(w, v3.Y); WriteFloat(w, v3.Z); w.WriteEndArray(); break;
            case Quaternion q:
                w.WriteStartArray(); w.WriteStringValue("q"); WriteFloat(w, q.X); WriteFloat(w, q.Y); WriteFloat(w, q.Z); WriteFloat(w, q.W); w.WriteEndArray(); break;
            case Color c:
                w.WriteStartArray(); w.WriteStringValue("c"); WriteFloat(w, c.r); WriteFloat(w, c.g); WriteFloat(w, c.b); WriteFloat(w, c.a); w.WriteEndArray(); break;
            case Dictionary<string, object?> dict:
                w.WriteStartObject();
                foreach (var (k, e) in dict) { w.WritePropertyName(k); WriteValue(w, e); }
                w.WriteEndObject();
                break;
            default: throw new NotSupportedException($"values of type {v.GetType().Name} cannot be saved");
        }
    }

    static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
    }

    static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
    }

    static readonly object True = true, False = false;

    /// <summary>
    /// One string per distinct short name within a decode. Every record repeats the same keys ("localPosition",
    /// "parent", …) and labels; allocating each occurrence afresh made a large file's decode mostly garbage
    /// collection, growing faster than the file.
    /// </summary>
    sealed class Names
    {
        const int MaxCached = 64;
        readonly Dictionary<string, string> seen = new(StringComparer.Ordinal);
        readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup;

        public Names() => lookup = seen.GetAlternateLookup<ReadOnlySpan<char>>();

        public string Read(ref Utf8JsonReader r)
        {
            if (r.ValueIsEscaped || r.HasValueSequence || r.ValueSpan.Length > MaxCached) return r.GetString()!;
            Span<char> chars = stackalloc char[MaxCached];
            // Malformed text goes the reader's own way, which reports it.
            if (System.Text.Unicode.Utf8.ToUtf16(r.ValueSpan, chars, out _, out int written, replaceInvalidSequences: false) != OperationStatus.Done)
                return r.GetString()!;
            var text = chars[..written];
            if (lookup.TryGetValue(text, out var known)) return known;
            var made = new string(text);
            seen[made] = made;
            return made;
        }
    }

    static Dictionary<string, object?> ReadObject(ref Utf8JsonReader r, Names names)
    {
        var d = new Dictionary<string, object?>(StringComparer.Ordinal);
        while (true)
        {
            Next(ref r);
            if (r.TokenType == JsonTokenType.EndObject) return d;
            var key = names.Read(ref r);
            Next(ref r);
            d[key] = ReadValue(ref r, names);
        }
    }

    static object? ReadValue(ref Utf8JsonReader r, Names names)
    {
        switch (r.TokenType)
        {
            case JsonTokenType.String: return names.Read(ref r);
            case JsonTokenType.True: return True;
            case JsonTokenType.False: return False;
            case JsonTokenType.Null: return null;
            case JsonTokenType.StartObject: return ReadObject(ref r, names);
            case JsonTokenType.StartArray: break;
            default: throw new InvalidDataException($"unexpected {r.TokenType} where a value belongs");
        }
        Next(ref r);
        if (r.TokenType != JsonTokenType.String) throw new InvalidDataException("a tagged value must start with its tag");
        object value =
            r.ValueTextEquals("i"u8) ? NextInt(ref r)
            : r.ValueTextEquals("l"u8) ? NextLong(ref r)
            : r.ValueTextEquals("f"u8) ? NextFloat(ref r)
            : r.ValueTextEquals("d"u8) ? NextDouble(ref r)
            : r.ValueTextEquals("v2"u8) ? new Vector2(NextFloat(ref r), NextFloat(ref r))
            : r.ValueTextEquals("v3"u8) ? new Vector3(NextFloat(ref r), NextFloat(ref r), NextFloat(ref r))
            : r.ValueTextEquals("q"u8) ? new Quaternion(NextFloat(ref r), NextFloat(ref r), NextFloat(ref r), NextFloat(ref r))
            : r.ValueTextEquals("c"u8) ? new Color(NextFloat(ref r), NextFloat(ref r), NextFloat(ref r), NextFloat(ref r))
            : throw new InvalidDataException($"unknown value tag '{r.GetString()}'");
        Next(ref r);
        if (r.TokenType != JsonTokenType.EndArray) throw new InvalidDataException("a tagged value has extra items");
        return value;
    }

    static void Next(ref Utf8JsonReader r)
    {
        if (!r.Read()) throw new InvalidDataException("the body ends early");
    }

    static int NextInt(ref Utf8JsonReader r)
    {
        Next(ref r);
        if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out var v)) throw new InvalidDataException("expected a 32-bit integer");
        return v;
    }

    static long NextLong(ref Utf8JsonReader r)
    {
        Next(ref r);
        if (r.TokenType != JsonTokenType.Number || !r.TryGetInt64(out var v)) throw new InvalidDataException("expected a 64-bit integer");
        return v;
    }

    static float NextFloat(ref Utf8JsonReader r)
    {
        Next(ref r);
        if (r.TokenType == JsonTokenType.Number && r.TryGetSingle(out var f)) return f;
        if (r.TokenType == JsonTokenType.String && NonFinite(r.GetString(), out var nf)) return (float)nf;
        throw new InvalidDataException("expected a number");
    }

    static double NextDouble(ref Utf8JsonReader r)
    {
        Next(ref r);
        if (r.TokenType == JsonTokenType.Number && r.TryGetDouble(out var d)) return d;
        if (r.TokenType == JsonTokenType.String && NonFinite(r.GetString(), out var nf)) return nf;
        throw new InvalidDataException("expected a number");
    }

    static bool NonFinite(string? s, out double value)
    {
        switch (s)
        {
            case "NaN": value = double.NaN; return true;
            case "Infinity": value = double.PositiveInfinity; return true;
            case "-Infinity": value = double.NegativeInfinity; return true;
            default: value = 0; return false;
        }
    }
}

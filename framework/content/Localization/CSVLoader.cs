using System.Text;

namespace TavikFramework;

/// <summary>
/// The framework's CSV reader, used by the localization import. The comma is the only separator; a line that
/// begins with "#" is a comment, also inside a record that spans lines; the lines of a multi-line record are
/// joined with "\r\n". A comma at the end of a record adds no empty field, an empty line is a record without
/// fields, and a record still open at the end of the file is dropped and ends the read.
/// Inside a quoted field a doubled quote stands for one quote; the quote that closes the field is dropped and
/// whatever follows it up to the next comma is kept as written.
/// </summary>
public sealed class CSVLoader
{
    public const string NotReadMessage = "table尚未初始化,请检查是否成功读取";
    public const string EmptyMessage = "table内容为空";
    public const string RowMessage = "参数错误：row大于最大列";
    public const string ColMessage = "参数错误：col大于最大行";

    TextReader? inStream;
    readonly List<string> vContent = new();
    List<List<string>>? table;

    public void ReadUTF8File(string fileName) => ReadFile(fileName, new UTF8Encoding(false));

    public void ReadFile(string fileName, Encoding encoding)
    {
        using var reader = new StreamReader(fileName, encoding, detectEncodingFromByteOrderMarks: true);
        Read(reader);
    }

    /// <summary>Reads every record of <paramref name="reader"/> into the table.</summary>
    public void Read(TextReader reader)
    {
        inStream = reader;
        table = new List<List<string>>();
        try
        {
            while (ReadCSVNextRecord()) table.Add(new List<string>(vContent));
        }
        finally { inStream = null; }
    }

    public int GetRows() => Table.Count;

    public int GetCols()
    {
        var t = Table;
        if (t.Count == 0) throw new CSVLoaderException(EmptyMessage);
        return t[0].Count;
    }

    /// <summary>Fields in record <paramref name="row"/>, which may be fewer than the header's.</summary>
    public int GetFieldCount(int row)
    {
        var t = Table;
        if (row < 0 || row >= t.Count) throw new CSVLoaderException(RowMessage);
        return t[row].Count;
    }

    public string GetValueAt(int col, int row)
    {
        var t = Table;
        if (t.Count == 0) throw new CSVLoaderException(EmptyMessage);
        if (row < 0 || row >= t.Count) throw new CSVLoaderException(RowMessage);
        if (col < 0 || col >= t[0].Count || col >= t[row].Count) throw new CSVLoaderException(ColMessage);
        return t[row][col];
    }

    List<List<string>> Table => table ?? throw new CSVLoaderException(NotReadMessage);

    bool ReadCSVNextRecord()
    {
        vContent.Clear();
        var record = new StringBuilder();
        bool started = false;
        while (true)
        {
            var line = inStream!.ReadLine();
            if (line is null) return false;
            if (line.StartsWith('#')) continue;
            if (started) record.Append("\r\n");
            record.Append(line);
            started = true;
            if (IsComplete(record.ToString())) break;
        }
        var rest = record.ToString();
        while (rest.Length > 0) rest = ReadAtomString(rest);
        return true;
    }

    static bool IsComplete(string text)
    {
        if (text.Contains(','))
        {
            var paired = text.Replace("\"\"", "");
            if (!paired.Contains('"')) return true;
            if (paired.LastIndexOf('"') == 0) return false;
            var joined = paired.Replace("\",\"", "");
            int last = joined.LastIndexOf('"');
            // Every quote was a delimiter between quoted fields: nothing is left open.
            if (last < 0) return true;
            return last != 0 && joined[last - 1] != ',';
        }
        if (ContainsNumber(text, "\"") % 2 == 0) return true;
        return text.StartsWith('"') && text != "\"" && !IsQuoteAdjacent(text[1..]);
    }

    /// <summary>Takes the first field off the front of <paramref name="lineStr"/> into the record; returns what follows it.</summary>
    string ReadAtomString(string lineStr)
    {
        var parts = lineStr.Split(',');
        var field = parts[0];
        int used = 1;
        if (IsQuoteContained(field) && field[0] == '"')
        {
            while (ContainsNumber(field, "\"") % 2 == 1 && (field == "\"" || IsQuoteAdjacent(field[1..])) && used < parts.Length)
                field += "," + parts[used++];
            vContent.Add(Unquote(field));
        }
        else
        {
            vContent.Add(field);
        }
        int consumed = 0;
        for (int i = 0; i < used; i++) consumed += parts[i].Length;
        consumed += used - 1;
        // Drop the comma after the field; a trailing comma therefore adds nothing.
        return consumed >= lineStr.Length ? "" : lineStr[(consumed + 1)..];
    }

    static string Unquote(string field)
    {
        var sb = new StringBuilder(field.Length);
        bool inside = true;
        for (int i = 1; i < field.Length; i++)
        {
            char c = field[i];
            if (inside && c == '"')
            {
                if (i + 1 < field.Length && field[i + 1] == '"') { sb.Append('"'); i++; }
                else inside = false;
                continue;
            }
            sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>Non-overlapping occurrences of <paramref name="parameter"/> in <paramref name="parentStr"/>; 0 when either is empty.</summary>
    static int ContainsNumber(string? parentStr, string? parameter)
    {
        if (string.IsNullOrEmpty(parentStr) || string.IsNullOrEmpty(parameter)) return 0;
        int count = 0;
        for (int at = parentStr.IndexOf(parameter, StringComparison.Ordinal); at >= 0; at = parentStr.IndexOf(parameter, at + parameter.Length, StringComparison.Ordinal))
            count++;
        return count;
    }

    /// <summary>True when the text, with every doubled quote removed, holds no quote.</summary>
    static bool IsQuoteAdjacent(string p_String) => !p_String.Replace("\"\"", "").Contains('"');

    static bool IsQuoteContained(string p_String) => p_String.Length > 0 && p_String.Contains('"');
}

/*
 * Tests CSVLoader on small texts, on questions it must refuse, and against a table written by
 * Python's csv module. Read parses a text into a new loader, and Records turns the loader back
 * into nested lists that can be compared with the expected ones. Records asks for each record's
 * own field count, so short, long and empty records keep their shape. The comparison with Python
 * needs python3 on the path and works in a temporary directory that is deleted even when an
 * assertion fails.
 */
using System.Diagnostics;
using System.Text.Json;
using TavikFramework;

namespace Tavik.Tests.Localization;

public class CSVLoaderTests
{
    static CSVLoader Read(string text)
    {
        var csv = new CSVLoader();
        csv.Read(new StringReader(text));
        return csv;
    }

    static List<List<string>> Records(CSVLoader csv)
    {
        var all = new List<List<string>>();
        // For an empty file GetRows is 0 and the body never runs, so GetCols, which raises an
        // error on an empty table, is not asked.
        for (int r = 0; r < csv.GetRows(); r++)
        {
            var rec = new List<string>();
            for (int c = 0; c < csv.GetFieldCount(r); c++) rec.Add(TableAt(csv, r, c));
            all.Add(rec);
        }
        return all;
    }

    // GetValueAt refuses columns past the header's; short or long records are read field by field here.
    static string TableAt(CSVLoader csv, int r, int c) => c < csv.GetCols() ? csv.GetValueAt(c, r) : Field(csv, r, c);

    /// <summary>
    /// Reads the private list by its name, "table", so renaming that field breaks this helper at
    /// run time and not at compile time. The list is indexed row first, while GetValueAt takes the
    /// column first.
    /// </summary>
    static string Field(CSVLoader csv, int r, int c)
    {
        var t = typeof(CSVLoader).GetField("table", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        return ((List<List<string>>)t.GetValue(csv)!)[r][c];
    }

    /// <summary>
    /// Title, input and expected records. The C# escapes are resolved first: "\n" is a real line
    /// break in the input, while "\\n" is a backslash and an n that the reader must leave alone. In
    /// the doubled-quote row the reader sees x,"say ""hi""" and must return say "hi". A record is
    /// an empty array for an empty line, but an empty file has no records at all.
    /// </summary>
    public static TheoryData<string, string, string[][]> Tables => new()
    {
        { "plain", "k,a,b\nx,1,2\n", new[] { new[] { "k", "a", "b" }, new[] { "x", "1", "2" } } },
        { "quoted field with a comma", "k,a\nx,\"1, 2\"\n", new[] { new[] { "k", "a" }, new[] { "x", "1, 2" } } },
        { "doubled quotes in a quoted field stand for one", "k,a\nx,\"say \"\"hi\"\"\"\n", new[] { new[] { "k", "a" }, new[] { "x", "say \"hi\"" } } },
        { "quotes inside an unquoted field stay", "k,a\nx,5\" tall\n", new[] { new[] { "k", "a" }, new[] { "x", "5\" tall" } } },
        { "line break inside quotes joins with CR LF", "k,a\nx,\"Hello,\nworld\"\ny,2\n", new[] { new[] { "k", "a" }, new[] { "x", "Hello,\r\nworld" }, new[] { "y", "2" } } },
        { "comment between records, also inside an open record", "k,a\n# note\nx,\"one\n# skipped\ntwo\"\n", new[] { new[] { "k", "a" }, new[] { "x", "one\r\ntwo" } } },
        { "trailing comma adds no field", "k,a,b\nx,1,2,\n", new[] { new[] { "k", "a", "b" }, new[] { "x", "1", "2" } } },
        { "empty middle field", "k,a,b\nx,,2\n", new[] { new[] { "k", "a", "b" }, new[] { "x", "", "2" } } },
        { "empty line is a record without fields", "k,a\n\nx,1\n", new[] { new[] { "k", "a" }, Array.Empty<string>(), new[] { "x", "1" } } },
        { "short record", "k,a,b\nx,1\n", new[] { new[] { "k", "a", "b" }, new[] { "x", "1" } } },
        { "record open at the end of the file is dropped", "k,a\nx,1\ny,\"never closed\n", new[] { new[] { "k", "a" }, new[] { "x", "1" } } },
        { "escapes are text for the reader", "k,a\nx,a\\nb\\tc\n", new[] { new[] { "k", "a" }, new[] { "x", "a\\nb\\tc" } } },
        { "empty file", "", Array.Empty<string[]>() },
        // every quote pairs across a comma: the record is complete, and the quoted field that never closes runs to its end
        { "every quote pairs across a comma", "k,a\na\",\"b,c\n", new[] { new[] { "k", "a" }, new[] { "a\"", "b,c" } } },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Records_read_as_written(string what, string text, string[][] expected)
    {
        var got = Records(Read(text));
        // The count is checked first and with the title: missing records would otherwise end in an
        // index error, and surplus ones would go unnoticed by the loop.
        Assert.True(expected.Length == got.Count, what + ": " + got.Count + " records");
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], got[i]);
    }

    /// <summary>
    /// Each function gets a loader that has read nothing; rows about a filled or empty table read
    /// it themselves. GetValueAt takes column, then row: (0, 1) asks for a second record where
    /// there is one, and (5, 0) for a sixth column of three. (2, 1) is within the header's width,
    /// but the record "x" has a single field, and that gives the same message as a column past the
    /// header.
    /// </summary>
    public static TheoryData<string, Func<CSVLoader, object>, string> Failures => new()
    {
        { "rows before a read", c => c.GetRows(), CSVLoader.NotReadMessage },
        { "cols before a read", c => c.GetCols(), CSVLoader.NotReadMessage },
        { "value before a read", c => c.GetValueAt(0, 0), CSVLoader.NotReadMessage },
        { "cols of an empty table", c => { c.Read(new StringReader("")); return c.GetCols(); }, CSVLoader.EmptyMessage },
        { "value of an empty table", c => { c.Read(new StringReader("")); return c.GetValueAt(0, 0); }, CSVLoader.EmptyMessage },
        { "row past the end", c => { c.Read(new StringReader("a,b,c\n")); return c.GetValueAt(0, 1); }, "参数错误：row大于最大列" },
        { "col past the header", c => { c.Read(new StringReader("a,b,c\n")); return c.GetValueAt(5, 0); }, "参数错误：col大于最大行" },
        { "col a short record lacks", c => { c.Read(new StringReader("a,b,c\nx\n")); return c.GetValueAt(2, 1); }, "参数错误：col大于最大行" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Questions_the_table_cannot_answer_raise_the_exact_message(string what, Func<CSVLoader, object> ask, string message)
    {
        // Throws accepts exactly CSVLoaderException and no derived type; the value returned by the
        // question is not used.
        var e = Assert.Throws<CSVLoaderException>(() => ask(new CSVLoader()));
        Assert.True(message == e.Message, what + ": " + e.Message);
    }

    /// <summary>
    /// A table written and read back by Python's csv module reads the same through CSVLoader, except where the
    /// reader means to differ: (1) a line break inside a quoted field comes back as CR LF, whatever the file
    /// had; (2) a record whose last field is empty loses it (a trailing comma adds no field); (3) a record
    /// whose first field begins with "#" is a comment. The table below avoids (3) and checks (1) and (2).
    /// </summary>
    [Fact]
    public void A_table_written_by_Pythons_csv_module_reads_the_same_apart_from_the_listed_differences()
    {
        var dir = Directory.CreateTempSubdirectory("csv-py-").FullName;
        try
        {
            var csvPath = Path.Combine(dir, "t.csv");
            var jsonPath = Path.Combine(dir, "t.json");
            // In a raw string the backslashes reach Python untouched, and Python resolves them.
            // The script writes the table, reads it back with its own reader and saves that result
            // as JSON, so the comparison is with what Python reads. Opening with newline="" keeps
            // the line breaks inside fields as they are.
            const string script = """
import csv, json, sys
rows = [
  ["Key", "English", "Japanese"],
  ["plain", "Hello", "こんにちは"],
  ["comma", "one, two", "一、二"],
  ["quote", 'say "hi"', '「"はい"」'],
  ["both", 'a "b", c', "x"],
  ["newline", "first\nsecond", "一\n二"],
  ["crlf", "first\r\nsecond", "z"],
  ["spaces", "  padded  ", " "],
  ["emptymid", "", "after"],
  ["trailing", "text", ""],
  ["escapes", "a\\nb\\tc", "\\\\"],
  ["lonequote", 'x"y', '"'],
]
with open(sys.argv[1], "w", newline="", encoding="utf-8") as f:
    csv.writer(f).writerows(rows)
with open(sys.argv[1], newline="", encoding="utf-8") as f:
    json.dump(list(csv.reader(f)), open(sys.argv[2], "w", encoding="utf-8"), ensure_ascii=False)
""";
            var psi = new ProcessStartInfo("python3") { RedirectStandardError = true, UseShellExecute = false };
            // Passed as separate arguments, so the script's quotes and line breaks need no
            // escaping.
            psi.ArgumentList.Add("-c"); psi.ArgumentList.Add(script); psi.ArgumentList.Add(csvPath); psi.ArgumentList.Add(jsonPath);
            using (var p = Process.Start(psi)!)
            {
                // Errors are drained before the wait; a child blocked on a full pipe would never
                // exit.
                var err = p.StandardError.ReadToEnd();
                Assert.True(p.WaitForExit(60_000), "python3 did not finish");
                Assert.True(p.ExitCode == 0, "python3: " + err);
            }
            var python = JsonSerializer.Deserialize<List<List<string>>>(File.ReadAllText(jsonPath))!;
            var csv = new CSVLoader();
            csv.ReadUTF8File(csvPath);
            var ours = Records(csv);

            Assert.Equal(python.Count, ours.Count);
            for (int i = 0; i < python.Count; i++)
            {
                // CR LF is first reduced to LF, then each LF is widened. Widening alone would turn
                // the "crlf" row's \r\n into \r\r\n.
                var expected = python[i].Select(f => f.Replace("\r\n", "\n").Replace("\n", "\r\n")).ToList();
                // Difference (2): "trailing", "text", "" is expected as two fields. The "emptymid"
                // row keeps its empty field, because it is not the last.
                if (expected.Count > 1 && expected[^1].Length == 0) expected.RemoveAt(expected.Count - 1);
                Assert.Equal(expected, ours[i]);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}

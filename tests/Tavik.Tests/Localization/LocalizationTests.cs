/*
 * Checks how localization tables are imported from CSV, how the current language is picked and
 * announced to binders, which font wins, and whether the stored JSON tables match the shipped CSV.
 * Most tests write a small CSV into a temporary directory through Imported and then read the
 * resulting tables. The device language is a static hook that the constructor points at the device
 * field, so a test changes the simulated device by assigning that field. Dispose must put the
 * earlier hook back, because it is shared by everything in the process.
 */
using Loom;
using Tavik.Utils;
using TavikFramework;
using Loc = TavikFramework.Localization;

namespace Tavik.Tests.Localization;

public sealed class LocalizationTests : IdentityScope
{
    readonly Engine engine = Engine.Create(new ManualClock());
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the hook as it was before
    /// the constructor replaces it.
    /// </summary>
    readonly Func<SystemLanguage> previousDevice = Loc.DeviceLanguage;
    readonly string dir = Directory.CreateTempSubdirectory("loc-").FullName;
    /// <summary>
    /// The installed lambda reads this field on each call, so a new value takes effect without
    /// installing the hook again.
    /// </summary>
    SystemLanguage device = SystemLanguage.English;

    public LocalizationTests() => Loc.DeviceLanguage = () => device;

    public override void Dispose()
    {
        Loc.DeviceLanguage = previousDevice;
        engine.Dispose();
        Directory.Delete(dir, true);
        base.Dispose();
    }

    Loc Imported(string csv)
    {
        // The file name is fixed, so a second import within one test would overwrite the first
        // file.
        var path = Path.Combine(dir, "loc.csv");
        File.WriteAllText(path, csv);
        var loc = new Loc();
        loc.ImportCSVFile(path);
        return loc;
    }

    /// <summary>
    /// In the file, \\n and \\t are a backslash and a letter that the import has to convert, while
    /// the plain \n ends a record.
    /// </summary>
    const string Table = "Key,English,Japanese,Klingon,21\nHello,Hello,こんにちは,nuqneH,Ciao\nTwo,Line one\\nline two\\tend,二,x,y\n";

    [Fact]
    public void The_import_fills_one_table_per_language_column_with_the_escapes_turned_into_breaks_and_tabs()
    {
        var loc = Imported(Table);
        // "Klingon" is no language name and is skipped; "21" is the enumeration's number (Italian).
        Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.Italian, SystemLanguage.Japanese }, loc.dictionary.Keys.Order());
        Assert.Equal("Line one\nline two\tend", loc.dictionary[SystemLanguage.English]["Two"]);
        Assert.Equal("Ciao", loc.dictionary[SystemLanguage.Italian]["Hello"]);
    }

    /// <summary>
    /// Neither input has a language column: the first stops after "Key" and the second has no
    /// header at all. The record "Hello" must not create a table.
    /// </summary>
    [Theory]
    [InlineData("Key\nHello\n")]
    [InlineData("")]
    public void A_header_with_only_the_key_column_or_an_empty_file_imports_nothing(string csv) =>
        Assert.Empty(Imported(csv).dictionary);

    [Fact]
    public void A_duplicate_key_warns_with_the_second_ones_line_and_keeps_the_first_text_and_short_or_blank_records_are_skipped()
    {
        using var log = new LogCapture();
        // The numbers in the warnings count physical lines: the header is 1, the first A is 2, the
        // blank line is 3, B is 4 and the second A is 5.
        var loc = Imported("Key,English,French\nA,first,premier\n\nB,only\nA,second,second\n");
        Assert.Equal("first", loc.dictionary[SystemLanguage.English]["A"]);
        Assert.Equal("only", loc.dictionary[SystemLanguage.English]["B"]);
        // A short record still fills the columns it has, so B exists in English and is absent from
        // French, not stored there as empty text.
        Assert.False(loc.dictionary[SystemLanguage.French].ContainsKey("B"));
        var warnings = log.Of(LogType.Warning).ToList();
        Assert.Contains("Duplicate key: A at line #5", warnings);
        Assert.Equal(1, warnings.Count(w => w.StartsWith("Short record: B at line #4", StringComparison.Ordinal)));
    }

    sealed class Binder
    {
        public readonly List<string> Got = new();
    }

    [Fact]
    public void The_language_follows_the_device_until_chosen_and_a_change_refreshes_binders_in_order_once()
    {
        var loc = Imported(Table);
        device = SystemLanguage.German; // no table: the default language
        Assert.Equal(SystemLanguage.English, loc.currentLanguage);
        device = SystemLanguage.Japanese;
        Assert.Equal(SystemLanguage.Japanese, loc.currentLanguage);
        // Following the device only reads; a preference written here would pin the language and
        // stop later device changes from showing.
        Assert.Null(Prefs.GetValue(Loc.LanguageKey));

        var order = new List<string>();
        var nodes = new[] { "first", "second" }.Select(n =>
        {
            var node = new Node(n);
            var evt = node.AddComponent<LocalizationEvent>();
            // The listener is attached before key and localization are set, so the first refresh
            // is recorded too. The assertion below allows one refresh per binder, which means that
            // setting the key without a localization must not raise the event.
            evt.onUpdateString.AddListener(s => order.Add(n + ":" + s));
            evt.key = "Hello";
            evt.localization = loc;
            // The ToList after this lambda matters: a lazy Select would build nothing before the
            // assertion and would build new nodes on each enumeration.
            return evt;
        }).ToList();
        Assert.Equal(new[] { "first:こんにちは", "second:こんにちは" }, order);

        order.Clear();
        loc.currentLanguage = SystemLanguage.Japanese; // already the device's, so nothing is stored or told
        loc.currentLanguage = SystemLanguage.German;   // no table: ignored
        Assert.Empty(order);
        Assert.Null(Prefs.GetValue(Loc.LanguageKey));

        loc.currentLanguage = SystemLanguage.English;
        Assert.Equal(new[] { "first:Hello", "second:Hello" }, order);
        Assert.Equal("English", Prefs.GetValue(Loc.LanguageKey));
        // With English stored, a change of device language no longer matters; the stored choice
        // wins over the hook.
        device = SystemLanguage.Japanese;
        Assert.Equal(SystemLanguage.English, loc.currentLanguage);

        // A disabled binder is no longer told; a key the language lacks leaves its text alone.
        nodes[1].Enabled = false;
        nodes[0].key = "Missing";
        order.Clear();
        loc.currentLanguage = SystemLanguage.Italian;
        Assert.Empty(order);
        // Only the second branch can equal "Ciao", so this requires both that the binder still
        // shows some text after its key went missing and that the table itself has switched to
        // Italian.
        Assert.Equal("Ciao", nodes[0].previewString == "" ? "" : loc.Text("Hello"));
        Assert.False(loc.GetLocalizedString("Missing", out var none));
        Assert.Equal("", none);
    }

    [Fact]
    public void Fonts_come_from_the_key_then_the_language_then_the_default_language()
    {
        var loc = Imported(Table);
        var en = Font.FromFiles("en", "en.ttf");
        var ja = Font.FromFiles("ja", "ja.ttf");
        var title = Font.FromFiles("title-ja", "t.ttf");
        loc.languageFonts[SystemLanguage.English] = en;
        loc.languageFonts[SystemLanguage.Japanese] = ja;
        // This key has its own font for Japanese alone, so it covers both the override and, once
        // English is current, the fall back to the language's font.
        loc.fonts["Title"] = new Containers.LanguageFontDictionary { [SystemLanguage.Japanese] = title };
        loc.languageCrispFonts[SystemLanguage.English] = en;

        loc.currentLanguage = SystemLanguage.Japanese;
        Assert.Same(title, loc.GetLocalizedFont("Title"));
        Assert.Same(ja, loc.GetLocalizedFont("Hello"));
        Assert.Same(en, loc.GetLocalizedCrispFont("Hello")); // no Japanese rich-text font: the default language's
        // Italian has a table but no font, so the default language's font is returned whatever the
        // current language is.
        Assert.Same(en, loc.GetLanguageFont(SystemLanguage.Italian));
        loc.currentLanguage = SystemLanguage.English;
        Assert.Same(en, loc.GetLocalizedFont("Title"));

        var text = new Node("t", typeof(RectTransform)).AddComponent<Text>();
        // Bind fills in the text and font at once, with no frame stepped, and the returned
        // component keeps following language changes.
        var evt = LocalizationEvent.Bind(text, "Hello", loc);
        Assert.Equal("Hello", text.Value);
        Assert.Same(en, text.Font);
        loc.currentLanguage = SystemLanguage.Japanese;
        Assert.Equal("こんにちは", text.Value);
        Assert.Same(ja, text.Font);
        Assert.Equal("こんにちは", evt.previewString);
    }

    [Fact]
    public void The_stored_tables_are_the_import_of_the_shipped_csv()
    {
        var content = FindContent();
        var data = Path.Combine(content, "data");
        var loc = new Loc { dataPath = data };
        loc.ImportCSVFile();
        // The tables are written in the key order of the same CSV, because the comparison below is
        // on the exact text and a different order would count as stale.
        var fresh = LocalizationAssetFile.WriteTables(loc, LocalizationTables.KeyOrder(Path.Combine(data, loc.importCSVPath)));
        Assert.True(fresh == File.ReadAllText(Path.Combine(data, LocalizationTables.FileName)),
            "content/data/localization.json is stale: run dotnet run --project tools/localization");
        var stored = new Loc();
        LocalizationAssetFile.ReadTables(stored, fresh);
        Assert.True(stored.dictionary.Count >= 5);
        // English is the yardstick: SetEquals fails both for a key that a language lacks and for
        // one that it has in excess.
        var english = stored.dictionary[SystemLanguage.English].Keys.ToHashSet();
        foreach (var (lang, table) in stored.dictionary)
            Assert.True(english.SetEquals(table.Keys), lang + " lacks or adds keys");
    }

    static string FindContent()
    {
        // Walks up from the folder of the test binaries, so it works at any output depth as long
        // as an ancestor holds content/localization.csv. Past the root, Parent is null and the
        // search ends in the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "content", "localization.csv"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content/localization.csv");
    }
}

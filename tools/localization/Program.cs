/*
 * Both modes first build the complete JSON in memory; --check then only compares it with the
 * stored file, while the normal mode overwrites that file.
 */
using TavikFramework;

// Imports content/localization.csv into the stored tables, content/data/localization.json.
// Usage: dotnet run --project tools/localization [-- CONTENT_DIR]   (--check: exit 1 when the stored tables are stale)
var check = args.Contains("--check");
// The first argument without a leading "--" is the content folder, so --check may stand before or
// after it.
var dir = args.FirstOrDefault(a => !a.StartsWith("--")) ?? FindContent();
var data = Path.Combine(dir, "data");
var loc = new Localization { dataPath = data };
loc.ImportCSVFile();
var json = LocalizationAssetFile.WriteTables(loc, LocalizationTables.KeyOrder(Path.Combine(data, loc.importCSVPath)));
var target = Path.Combine(data, LocalizationTables.FileName);
if (check)
{
    // The whole text is compared, so a difference in line endings alone also counts as stale.
    bool same = File.Exists(target) && File.ReadAllText(target) == json;
    Console.WriteLine(same ? "localization tables are up to date" : $"{target} is stale: run dotnet run --project tools/localization");
    return same ? 0 : 1;
}
File.WriteAllText(target, json);
Console.WriteLine($"wrote {target}: {loc.dictionary.Count} languages, {loc.dictionary.Values.Max(t => t.Count)} keys");
return 0;

static string FindContent()
{
    // Climbs until Parent is null at the root, so the tool also works from a subfolder of the
    // project.
    for (var d = new DirectoryInfo(Environment.CurrentDirectory); d is not null; d = d.Parent)
        if (Directory.Exists(Path.Combine(d.FullName, "content", "data"))) return Path.Combine(d.FullName, "content");
    throw new DirectoryNotFoundException("no content/data folder above the current directory");
}

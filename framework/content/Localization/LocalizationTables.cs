namespace TavikFramework;

/// <summary>Where the stored tables live in the content folder, and the key order of the authoring CSV.</summary>
public static class LocalizationTables
{
    public const string FileName = "localization.json";
    public const string FontsFileName = "localization_fonts.json";

    /// <summary>The keys of the CSV in the order they are written (header and blank records left out).</summary>
    public static List<string> KeyOrder(string csvFile)
    {
        var csv = new CSVLoader();
        csv.ReadUTF8File(csvFile);
        var keys = new List<string>();
        for (int r = 1; r < csv.GetRows(); r++)
            if (csv.GetFieldCount(r) > 0 && !keys.Contains(csv.GetValueAt(0, r))) keys.Add(csv.GetValueAt(0, r));
        return keys;
    }
}

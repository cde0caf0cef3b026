namespace Tavik.Scriptables;

/// <summary>What a catalog list dresses and how its screen list behaves, as the data file describes it.</summary>
public sealed record DressUpListInfo(
    string Name,
    string DataName,
    string AnalyticsString,
    string Slot,
    int PlayerEvent,
    string LabelKey,
    string ItemKind,
    bool AllowSwitchOff,
    string DefaultKey,
    IReadOnlyList<string> Categories,
    string SourceFile);

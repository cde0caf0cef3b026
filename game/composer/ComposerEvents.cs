namespace Lumira;

/// <summary>Event names of the main screen.</summary>
public static class ComposerEvents
{
    /// <summary>The set of placed objects (or the background) may have changed: the clear button refreshes.</summary>
    public const string UpdateEmptyBtn = "UpdateEmptyBtn";
}

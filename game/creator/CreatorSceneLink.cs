namespace Lumira;

/// <summary>
/// What the character needs from the creator scene it runs in: whether that scene is open, and marking the
/// character as changed (so leaving asks to save). The creator scene points these at its singleton.
/// </summary>
public static class CreatorSceneLink
{
    static readonly Func<bool> NoCreator = () => false;
    static readonly Action NoMark = () => { };

    public static Func<bool> IsOpen { get; set; } = NoCreator;

    public static Action MarkAltered { get; set; } = NoMark;

    /// <summary>Back to "no creator scene" (tests, tools).</summary>
    public static void Reset()
    {
        IsOpen = NoCreator;
        MarkAltered = NoMark;
    }
}

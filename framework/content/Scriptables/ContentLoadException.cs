namespace Tavik.Scriptables;

/// <summary>
/// The content folder holds something the game cannot use. Each problem names its file and entry, so the message
/// says exactly what to mend; all problems found in one load are reported together.
/// </summary>
public sealed class ContentLoadException : Exception
{
    public ContentLoadException(IReadOnlyList<string> problems)
        : base(problems.Count == 1 ? problems[0] : $"{problems.Count} content problems:\n" + string.Join("\n", problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<string> Problems { get; }
}

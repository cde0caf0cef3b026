namespace Loom.Desktop.Scripting;

/// <summary>A script line that could not be read or could not be carried out. The message names the source and line.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string source, int line, string problem)
        : base($"{source}:{line}: {problem}")
    {
        ScriptName = source;
        Line = line;
        Problem = problem;
    }

    public string ScriptName { get; }
    public int Line { get; }
    public string Problem { get; }
}

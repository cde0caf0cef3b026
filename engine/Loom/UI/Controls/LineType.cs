namespace Loom;

/// <summary>How an <see cref="InputField"/> treats Enter: single line (Enter submits), multi-line where Enter submits, or multi-line where Enter is a new line.</summary>
public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }

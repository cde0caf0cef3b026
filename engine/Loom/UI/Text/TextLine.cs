namespace Loom;

/// <summary>One laid-out line: where it starts in the source text, its characters and its width.</summary>
public readonly record struct TextLine(int Start, int Length, string Text, float Width);

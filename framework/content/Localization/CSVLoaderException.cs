namespace TavikFramework;

/// <summary>A question put to a <see cref="CSVLoader"/> that its table cannot answer (not read yet, empty, out of range).</summary>
public sealed class CSVLoaderException(string message) : Exception(message);

using System.Text.Json;

namespace Tavik.Scriptables;

/// <summary>
/// A data file the catalog does not turn into typed assets (the UI kit, sounds, object templates): its JSON,
/// for the part of the game that builds from it. Every content path in it was checked to exist at load.
/// </summary>
public sealed class ContentDataFile : ConfigAsset
{
    public ContentDataFile(string sourceFile, string json)
    {
        SourceFile = sourceFile;
        Json = json;
    }

    /// <summary>The file, relative to the content folder.</summary>
    public string SourceFile { get; }

    public string Json { get; }

    /// <summary>A fresh parse of the file; the caller disposes it.</summary>
    public JsonDocument Parse() => JsonDocument.Parse(Json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
}

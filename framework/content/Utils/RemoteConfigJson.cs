using System.Text.Json;

namespace Tavik.Utils;

/// <summary>
/// The wire form of configuration: one JSON object of key to text. Numbers and booleans are taken as their
/// literal text; nested objects, arrays and nulls carry no setting and are skipped.
/// </summary>
internal static class RemoteConfigJson
{
    internal static Dictionary<string, string> Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("configuration is not a JSON object");
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.String: result[property.Name] = property.Value.GetString()!; break;
                case JsonValueKind.Number:
                case JsonValueKind.True:
                case JsonValueKind.False: result[property.Name] = property.Value.GetRawText(); break;
            }
        }
        return result;
    }
}

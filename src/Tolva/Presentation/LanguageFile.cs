using System.Text.Json;

namespace Tolva.Presentation;

/// <summary>Reads a language file: one flat JSON object from key to text. The file is never trusted.</summary>
public static class LanguageFile
{
    /// <summary>
    /// The members of the object in file order, or null when the text is not a JSON object. Members whose value is
    /// not a string are left out and named in <paramref name="skipped"/>; a repeated key keeps its last text.
    /// </summary>
    public static List<KeyValuePair<string, string>>? Parse(string text, out string? error, List<string>? skipped = null)
    {
        error = null;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the file does not hold a JSON object";
                return null;
            }

            var entries = new List<KeyValuePair<string, string>>();
            var positions = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    skipped?.Add(member.Name);
                    continue;
                }

                var entry = new KeyValuePair<string, string>(member.Name, member.Value.GetString() ?? string.Empty);
                if (positions.TryGetValue(member.Name, out var at))
                {
                    entries[at] = entry;
                }
                else
                {
                    positions[member.Name] = entries.Count;
                    entries.Add(entry);
                }
            }

            return entries;
        }
        catch (JsonException exception)
        {
            error = exception.Message;
            return null;
        }
    }
}

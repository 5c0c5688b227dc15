using System.Text.Json;

namespace Ridgeback.Engine.Content;

/// <summary>Reads a JSON data file (comments and trailing commas allowed) with errors that name the file and line.</summary>
public static class DataFile
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    public static JsonDocument Parse(string path) => ParseText(path, ReadText(path));

    /// <summary>The file's text; a file that cannot be read throws a <see cref="ContentException"/> naming it.</summary>
    public static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, null, null, null, $"cannot be read: {error.Message}", error);
        }
    }

    public static JsonDocument ParseText(string path, string text)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException error)
        {
            var line = error.LineNumber is { } l ? $" at line {l + 1}" : string.Empty;
            throw new ContentException(path, null, null, null, $"is not valid JSON{line}: {error.Message}", error);
        }
    }
}

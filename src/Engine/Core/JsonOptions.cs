using System.Text.Json;

namespace CargoDrift.Engine.Core;

/// <summary>Shared settings for the engine's JSON data files: comments and trailing commas allowed, names matched ignoring case.</summary>
public static class JsonOptions
{
    public static readonly JsonSerializerOptions Lenient = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = true,
    };

    public static readonly JsonDocumentOptions Document = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}

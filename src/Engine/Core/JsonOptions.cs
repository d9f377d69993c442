using System.Text.Json;

namespace CargoDrift.Engine.Core;

/// <summary>Shared settings for the engine's JSON data files: comments and trailing commas allowed, names matched ignoring case.</summary>
public static class JsonOptions
{
    /// <summary>
    /// For deserialising: comments skipped, trailing commas allowed, property names matched ignoring case.
    /// </summary>
    public static readonly JsonSerializerOptions Lenient = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = true,
    };

    /// <summary>For parsing into a document: comments skipped, trailing commas allowed.</summary>
    public static readonly JsonDocumentOptions Document = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}

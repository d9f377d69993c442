using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Rendering;

/// <summary>Files that scene files name by a path relative to the content folder ("sprites/arrow.png").</summary>
internal static class ContentPath
{
    /// <summary>
    /// The full path of <paramref name="relative"/>; an error when it leaves the content folder, has
    /// none of the <paramref name="extensions"/> or is missing.
    /// </summary>
    public static string Resolve(string relative, SceneLoadContext context, params string[] extensions)
    {
        if (!HasExtension(relative, extensions))
            throw context.Error($"'{relative}' is not a {string.Join(" or ", extensions)} file");
        var root = Path.GetFullPath(context.ContentFolder);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // Files stay inside the content folder: no rooted paths, no "..".
        if (Path.IsPathRooted(relative) || relative.Contains('\\') || !full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw context.Error($"'{relative}' is outside the content folder");
        return File.Exists(full) ? full : throw context.Error($"there is no file content/{relative}");
    }

    public static bool HasExtension(string relative, string[] extensions) =>
        extensions.Any(e => relative.EndsWith(e, StringComparison.OrdinalIgnoreCase));

    /// <summary>Runs <paramref name="load"/> on <paramref name="path"/>; a file it cannot read becomes an error naming content/<paramref name="relative"/>.</summary>
    public static T Read<T>(string path, string relative, SceneLoadContext context, Func<string, T> load)
    {
        try
        {
            return load(path);
        }
        catch (Exception failure) when (failure is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw context.Error($"cannot read content/{relative}: {failure.Message}", failure);
        }
    }
}

using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Rendering;

/// <summary>Files that scene files name by a path relative to the content folder ("sprites/arrow.png").</summary>
internal static class ContentPath
{
    /// <summary>The full path of <paramref name="relative"/>; an error when it leaves the content folder, has another extension or is missing.</summary>
    public static string Resolve(string relative, string extension, SceneLoadContext context)
    {
        if (!relative.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            throw context.Error($"'{relative}' is not a {extension} file");
        var root = Path.GetFullPath(context.ContentFolder);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // Files stay inside the content folder: no rooted paths, no "..".
        if (Path.IsPathRooted(relative) || relative.Contains('\\') || !full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw context.Error($"'{relative}' is outside the content folder");
        return File.Exists(full) ? full : throw context.Error($"there is no file content/{relative}");
    }
}

namespace CargoDrift.Engine.Platform;

/// <summary>The rule for addresses the game may open: absolute http or https only.</summary>
public static class WebAddress
{
    /// <summary>Parses <paramref name="address"/> and accepts it only as an absolute http or https address with a host.</summary>
    public static bool TryParse(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The file address of the shipped page at <paramref name="path"/>, or false when there is no such file.</summary>
    public static bool TryShippedPage(string path, out Uri uri)
    {
        uri = null!;
        if (!File.Exists(path)) return false;
        uri = new Uri(Path.GetFullPath(path));
        return true;
    }

    /// <summary>The warning logged for a shipped page that is missing.</summary>
    internal static string MissingPageMessage(string path) => $"Cannot open the page \"{path}\": there is no such file.";

    /// <summary>The warning logged for a refused address.</summary>
    internal static string RefusalMessage(string? address) =>
        $"Refused to open \"{address}\": only absolute http or https addresses are opened.";
}

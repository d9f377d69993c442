namespace CargoDrift.Engine.Platform;

/// <summary>Opens web addresses, and pages shipped with the game, in the user's browser.</summary>
public interface IWebOpener
{
    /// <summary>Opens <paramref name="address"/> if it is an absolute http or https address; false (with a warning) otherwise or when opening fails.</summary>
    bool Open(string? address);

    /// <summary>Opens a page shipped with the game, the existing file at <paramref name="path"/>, in the browser; false (with a warning) when there is no such file or opening fails.</summary>
    bool OpenShippedPage(string path);
}

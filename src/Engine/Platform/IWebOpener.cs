namespace CargoDrift.Engine.Platform;

/// <summary>Opens web addresses in the user's browser.</summary>
public interface IWebOpener
{
    /// <summary>Opens <paramref name="address"/> if it is an absolute http or https address; false (with a warning) otherwise or when opening fails.</summary>
    bool Open(string? address);
}

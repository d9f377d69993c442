namespace CargoDrift.Framework.Persistence;

/// <summary>Told by a <see cref="MissingDetector"/> how long the game was away.</summary>
public interface IMissingHandler
{
    /// <summary>The absence, in seconds; always more than one second.</summary>
    void OnMissing(double secondMissing);
}

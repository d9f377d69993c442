namespace CargoDrift.Framework.Utils;

/// <summary>Bool helpers.</summary>
public static class BoolExtensionMethods
{
    /// <summary>The opposite value.</summary>
    public static bool Invert(this bool b) => !b;

    /// <summary>1 for true, 0 for false.</summary>
    public static int ToInt(this bool b) => b ? 1 : 0;
}

namespace CargoDrift.Framework.Utils;

/// <summary>Which axes a rotation helper turns about: the world's or the object's own.</summary>
public enum Space
{
    /// <summary>The world's axes.</summary>
    World = 0,
    /// <summary>The object's own axes.</summary>
    Self = 1,
}

namespace CargoDrift.Engine.Rendering;

/// <summary>What a texture shows outside [0, 1] texture coordinates.</summary>
public enum TextureWrap
{
    /// <summary>The texture tiles.</summary>
    Repeat,
    /// <summary>The edge pixels stretch outwards.</summary>
    Clamp,
}

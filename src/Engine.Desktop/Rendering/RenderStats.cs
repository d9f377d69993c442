namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>What the last frame drew.</summary>
public sealed class RenderStats
{
    /// <summary>Mesh draw calls of the camera passes and the shadow pass.</summary>
    public int DrawCalls { get; internal set; }

    public int Triangles { get; internal set; }

    /// <summary>Mesh draw calls into the shadow map of the whole shadow distance.</summary>
    public int ShadowDrawCalls { get; internal set; }

    /// <summary>Mesh draw calls into the finer shadow map of the stretch nearest the camera.</summary>
    public int NearShadowDrawCalls { get; internal set; }

    public int Particles { get; internal set; }

    /// <summary>Whether the static shadow casters were drawn again this frame, into either map (the light's view or the static set changed).</summary>
    public bool StaticShadowsRedrawn { get; internal set; }

    /// <summary>Frames since the renderer started whose static shadow casters were drawn again.</summary>
    public int StaticShadowRedraws { get; internal set; }

    /// <summary>Static batches alive.</summary>
    public int StaticBatches { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
        ShadowDrawCalls = 0;
        NearShadowDrawCalls = 0;
        Particles = 0;
        StaticShadowsRedrawn = false;
    }
}

using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Samples;

/// <summary>Makes the camera on its own object render a depth texture that shaders can read.</summary>
public sealed class DepthTexture : Behaviour
{
    public Camera? cam;

    protected override void OnStart()
    {
        cam = GetComponent<Camera>();
        cam!.RendersDepthTexture = true;
    }
}

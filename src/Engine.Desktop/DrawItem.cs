using System.Numerics;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop;

/// <summary>One mesh draw of a frame: uploaded mesh, world matrix (row vectors), material and flags.</summary>
internal readonly record struct DrawItem(GpuMesh Gpu, Matrix4x4 World, Material Material, bool CastShadows, bool ReceiveShadows, Bounds Bounds, int Layer);

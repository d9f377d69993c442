using System.Numerics;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop;

/// <summary>
/// One mesh draw of a frame: uploaded mesh (with its coarse copies for distance and the shadow map),
/// world matrix (row vectors), material and flags. Static items are merged batches; shadow-only items
/// cast into the shadow map and are not drawn by the cameras.
/// </summary>
internal readonly record struct DrawItem(GpuMesh Gpu, GpuMesh Far, GpuMesh Shadow, Matrix4x4 World, Material Material, bool CastShadows, bool ReceiveShadows, Bounds Bounds, int Layer, bool IsStatic, bool ShadowOnly = false);

using System.Numerics;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// One mesh draw of a frame: uploaded mesh (with its coarse copies for distance and the shadow map),
/// world matrix (row vectors), material and flags. Static items are merged batches.
/// </summary>
internal readonly record struct DrawItem(GpuMesh Gpu, GpuMesh Far, GpuMesh Shadow, Matrix4x4 World, Material Material, bool CastShadows, bool ReceiveShadows, Bounds Bounds, int Layer, bool IsStatic);

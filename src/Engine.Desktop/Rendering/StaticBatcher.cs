using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Merges a scene's static meshes per material and area once, when the scene is first drawn. A batch
/// whose member moved, changed or went away is rebuilt from its unchanged members; the changed one is
/// drawn on its own from then on. Static objects created later are drawn on their own too.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private readonly List<StaticBatch> _batches = new();
    private readonly HashSet<MeshRenderer> _batched = new(ReferenceEqualityComparer.Instance);
    private Scene? _scene;

    public ListView<StaticBatch> Batches => new(_batches);

    public bool IsBatched(MeshRenderer renderer) => _batched.Contains(renderer);

    /// <summary>Grows whenever the set of batches changes, so caches of what they draw know to redo it.</summary>
    public int Version { get; private set; }

    /// <summary>True when the scene is new (the caller may drop other per-scene caches). A large mesh may be cut over several batches.</summary>
    public bool Prepare(Scene scene, ListView<MeshRenderer> renderers)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            Clear();
            _scene = scene;
            var candidates = renderers.Where(r => r.IsStatic && r.IsActiveAndEnabled && r.Mesh is { TriangleCount: > 0 } && r.Material is not null);
            foreach (var group in candidates.SelectMany(r => StaticBatchKey.For(r).Select(key => (Key: key, Renderer: r))).GroupBy(p => p.Key, p => p.Renderer))
            {
                AddBatch(group.Key, group.ToList());
            }
            return true;
        }
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (batch.AllUnchanged()) continue;
            foreach (var r in batch.Renderers) _batched.Remove(r);
            var keep = batch.Unchanged();
            batch.Dispose();
            _batches.RemoveAt(i);
            Version++;
            if (keep.Count > 0) AddBatch(batch.Key, keep);
        }
        return false;
    }

    private void AddBatch(StaticBatchKey key, List<MeshRenderer> members)
    {
        _batches.Add(StaticBatch.Build(key, members));
        Version++;
        foreach (var r in members) _batched.Add(r);
    }

    public void Clear()
    {
        foreach (var batch in _batches) batch.Dispose();
        _batches.Clear();
        _batched.Clear();
        _scene = null;
        Version++;
    }

    public void Dispose() => Clear();
}

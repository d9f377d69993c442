using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Hosting;

/// <summary>
/// A running hash of the world poses of a scene's active objects, taken once per frame: two runs
/// that end with the same value moved every object through exactly the same poses.
/// </summary>
public sealed class PoseDigest
{
    private const ulong Prime = 1099511628211UL;

    private readonly int _leftOutLayers;

    /// <param name="leftOutLayers">Layers (as bits) whose objects are not hashed: views that follow the game without being part of it.</param>
    public PoseDigest(int leftOutLayers = 0) => _leftOutLayers = leftOutLayers;

    /// <summary>The hash so far.</summary>
    public ulong Value { get; private set; } = 17UL;

    /// <summary>Folds in the position and rotation bits of every active object, in scene order.</summary>
    public void Add(Scene scene)
    {
        var hash = Value;
        // Objects under an inactive parent are inactive too, so whole inactive subtrees are skipped.
        foreach (var obj in scene.AllObjects(includeInactive: false))
        {
            if ((_leftOutLayers & (1 << obj.Layer)) != 0) continue;
            var p = obj.Transform.Position;
            var r = obj.Transform.Rotation;
            foreach (var f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W])
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * Prime;
        }
        Value = hash;
    }

    /// <summary>The value as 16 hex digits.</summary>
    public override string ToString() => Value.ToString("x16");
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Benchmarks.Core;

/// <summary>
/// Loading a level-like scene of 1,000 to 20,000 pieces laid along a road (each a drawn mesh, a
/// static collider and a script, every tenth a trigger under a parent): the cost per piece should
/// not grow with the length.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmark
{
    private static readonly Mesh Cube = PrimitiveMesh.Get(PrimitiveType.Cube);
    private GameEngine _engine = null!;

    [Params(1000, 5000, 20000)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _engine.Scenes.Register("road", Build);
        _engine.Scenes.LoadSceneNow("road");
    }

    [Benchmark]
    public Scene Load() => _engine.Scenes.LoadSceneNow("road");

    private void Build(Scene scene)
    {
        var section = scene.CreateObject("Section0");
        for (var i = 0; i < Pieces; i++)
        {
            if (i % 10 == 0)
            {
                section = scene.CreateObject($"Section{i / 10}");
                section.Transform.Position = new Vector3(0f, 0f, i * 2f);
                var gate = scene.CreateObject("Gate", section.Transform);
                var trigger = gate.AddComponent<BoxCollider>();
                trigger.IsTrigger = true;
                trigger.Size = new Vector3(8f, 2f, 1f);
            }
            var piece = scene.CreateObject($"Piece{i}", section.Transform);
            piece.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -4f : 4f, 0.5f, i % 10 * 2f);
            piece.AddComponent<MeshRenderer>().Mesh = Cube;
            piece.AddComponent<BoxCollider>();
            piece.AddComponent<Marker>();
        }
    }

    private sealed class Marker : Behaviour;
}

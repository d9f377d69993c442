/*
 * Checks, by stepping a ParticleSystem by hand and counting its particles, that bursts fire by
 * their times and not by list order, and again in the next cycle.
 */
using CargoDrift.Engine.Rendering;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    [Fact]
    public void Bursts_listed_out_of_order_fire_at_their_times_in_every_cycle()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmptyScene();
        var ps = scene.CreateObject("Fx").AddComponent<ParticleSystem>();
        ps.PlayOnStart = false;
        ps.RateOverTime = 0f;
        // Outlives the whole test, so no particle dies and the count only grows.
        ps.StartLifetime = 100f;
        ps.StartVariation = 0f;
        ps.Duration = 1f;
        ps.Bursts = new List<ParticleBurst> { new(0.75f, 3), new(0.25f, 2) };
        ps.Play();

        var counts = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            ps.Simulate(0.125f);
            counts.Add(ps.ParticleCount);
        }

        // Cycle one: 2 at 0.25 s, 3 at 0.75 s; cycle two starts over at 1 s.
        Assert.Equal(new[] { 0, 2, 2, 2, 2, 5, 5, 5 }, counts);
        // 1.25 s in all, a quarter into cycle two: 5 + 2 = 7.
        ps.Simulate(0.25f);
        Assert.Equal(7, ps.ParticleCount);
    }
}

/*
 * Checks cameras, gathered components, materials, primitive meshes, particles, trails and audio by
 * their data alone, with no window opened. Tests that need a scene build it inside LoadScene on a
 * TestEngine, then advance it with Step and read the components back. The time-based tests use a
 * frame time of 0.1 s, so a count of steps turns directly into game time, and their expected
 * values follow from that sum. Material, mesh and WAV tests need no engine and work on the objects
 * directly.
 */
using System.Numerics;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop.Rendering;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Tests;

/// <summary>The engine-side rendering and audio data, run headless.</summary>
public class RenderingDataTests
{
    [Theory]
    // near the centre, up and right, down and left
    [InlineData(0.5f, 0.5f, 10f)]
    [InlineData(3f, 2f, 7f)]
    [InlineData(-4f, -1f, 25f)]
    public void World_to_screen_and_back_round_trips_with_origin_bottom_left(float x, float y, float z)
    {
        using var t = new TestEngine();
        Camera camera = null!;
        t.LoadScene(s => camera = s.CreateObject("Camera").AddComponent<Camera>());
        // The middle of this screen is (540, 960), which the sign checks at the end measure from.
        t.Input.SetScreenSize(1080, 1920);
        t.Step(1);
        // The pose is set after the step and no step follows, so the projection has to use the
        // transform as it stands now.
        camera.Transform.Position = new Vector3(1f, 2f, -3f);
        camera.Transform.EulerAngles = new Vector3(10f, 20f, 0f);
        // The point is given in the camera's own space, so its z is the depth in front of the
        // camera whatever the pose, and screen.Z must return that same number, such as 10 for the
        // first row.
        var world = camera.Transform.TransformPoint(new Vector3(x, y, z));

        var screen = camera.WorldToScreenPoint(world);
        Assert.Equal(z, screen.Z, 3);
        Assert.True(Vector3.Distance(world, camera.ScreenToWorldPoint(screen)) < 1e-3f);
        // GetPoint takes a distance along the ray, not a depth, so the length from the ray's
        // origin to the point is passed rather than z.
        var ray = camera.ScreenPointToRay(screen);
        Assert.True(Vector3.Distance(world, ray.GetPoint(Vector3.Distance(ray.Origin, world))) < 1e-3f);
        // +x world right of the camera lands right of centre, +y above it (bottom-left origin).
        Assert.Equal(Math.Sign(x), Math.Sign(screen.X - 540f));
        Assert.Equal(Math.Sign(y), Math.Sign(screen.Y - 960f));
    }

    [Fact]
    public void One_walk_gathers_what_is_drawn_in_scene_order_and_the_cameras_by_depth_ties_in_scene_order()
    {
        using var t = new TestEngine();
        var expectedCameras = new List<Camera>();
        var expectedMeshes = new List<MeshRenderer>();
        t.LoadScene(s =>
        {
            Camera Cam(string name, float depth)
            {
                var camera = s.CreateObject(name).AddComponent<Camera>();
                camera.Depth = depth;
                return camera;
            }
            // The deepest camera is created first, so plain scene order would put it at the front;
            // only sorting by depth moves it behind the two ties.
            var late = Cam("Late", 2f);
            var firstTie = Cam("First tie", 1f);
            var secondTie = Cam("Second tie", 1f);
            // At depth 0 this camera would come first in the list if disabled components were
            // gathered.
            Cam("Off", 0f).Enabled = false;
            var parent = s.CreateObject("Parent");
            expectedMeshes.Add(parent.AddComponent<MeshRenderer>());
            var child = s.CreateObject("Child", parent.Transform);
            expectedMeshes.Add(child.AddComponent<MeshRenderer>());
            // Both components here stay enabled; only their object is inactive, and that alone
            // must keep them out of both lists.
            var hidden = s.CreateObject("Hidden");
            hidden.AddComponent<MeshRenderer>();
            hidden.AddComponent<Camera>();
            hidden.SetActive(false);
            expectedMeshes.Add(s.CreateObject("Last").AddComponent<MeshRenderer>());
            s.CreateObject("Environment").AddComponent<SceneEnvironment>();
            expectedCameras.AddRange([firstTie, secondTie, late]);
        });
        t.Step(1);

        var drawn = new DrawnComponents();
        drawn.Gather(t.Engine.Scenes.ActiveScene!);

        Assert.Equal(expectedCameras, drawn.Cameras);
        Assert.Equal(expectedMeshes, drawn.Meshes);
        Assert.NotNull(drawn.Environment);
        // No Light was added to the scene, so an entry here could only be a component put in the
        // wrong list.
        Assert.Empty(drawn.Lights);
    }

    [Fact]
    public void Main_is_the_enabled_camera_of_lowest_depth()
    {
        using var t = new TestEngine();
        Camera low = null!, high = null!;
        t.LoadScene(s =>
        {
            high = s.CreateObject("High").AddComponent<Camera>();
            high.Depth = 5f;
            // The lower depth belongs to the camera created second, so creation order can't give
            // the right answer by chance.
            low = s.CreateObject("Low").AddComponent<Camera>();
            low.Depth = -1f;
        });
        Assert.Same(low, Camera.Main);
        // No step runs between this and the next check, so Main must notice the change at once.
        low.Enabled = false;
        Assert.Same(high, Camera.Main);
    }

    [Theory]
    [InlineData(RenderMode.Opaque, 2000)]
    [InlineData(RenderMode.Cutout, 2450)]
    [InlineData(RenderMode.Fade, 3000)]
    [InlineData(RenderMode.Transparent, 3000)]
    public void Render_queue_follows_the_mode_until_set(RenderMode mode, int queue)
    {
        var material = new Material { RenderMode = mode };
        Assert.Equal(queue, material.RenderQueue);
        // 3100 differs from all four defaults, so finding it in the copy shows that the set value
        // was carried over and not worked out again from the mode.
        material.RenderQueue = 3100;
        var copy = new Material(material);
        Assert.Equal(3100, copy.RenderQueue);
    }

    [Fact]
    public void Material_copy_is_independent_and_keeps_keywords_and_properties()
    {
        var material = new Material(Color.Red);
        material.EnableKeyword(Material.EmissionKeyword);
        material.SetFloat("_Speed", 2f);
        material.SetColor("_EmissionColor", Color.Green);
        var copy = new Material(material);
        // Only the copy is changed from here on; shared keyword or property storage would show up
        // in the original below.
        copy.DisableKeyword(Material.EmissionKeyword);
        copy.SetFloat("_Speed", 5f);

        Assert.True(material.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Equal(2f, material.GetFloat("_Speed"));
        // The colour was set by its property name before copying, so this covers both the copied
        // value and the EmissionColor property reading that same name.
        Assert.Equal(Color.Green, copy.EmissionColor);
        Assert.False(copy.HasProperty("_Missing"));
    }

    [Fact]
    public void Primitive_triangles_face_outwards()
    {
        foreach (var type in Enum.GetValues<PrimitiveType>())
        {
            var mesh = PrimitiveMesh.Create(type);
            // The wedge's box centre lies on its slope; its solid's centroid is inside.
            var centre = type == PrimitiveType.Wedge ? new Vector3(0f, -1f / 6f, 1f / 6f) : mesh.Bounds.Center;
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                var a = mesh.Vertices[mesh.Indices[i]];
                var b = mesh.Vertices[mesh.Indices[i + 1]];
                var c = mesh.Vertices[mesh.Indices[i + 2]];
                // The cross product follows the winding order a, b, c, so swapping two indices
                // flips its sign. A triangle without area gives a zero vector and fails the strict
                // comparison too.
                var normal = Vector3.Cross(b - a, c - a);
                var outward = (a + b + c) / 3f - centre;
                // In a flat shape the line from the centre to a triangle lies in the surface, at
                // right angles to the normal, so the dot product would be 0. The stored vertex
                // normal gives the outward side instead.
                if (type is PrimitiveType.Plane or PrimitiveType.Quad) outward = mesh.Normals[mesh.Indices[i]];
                Assert.True(Vector3.Dot(normal, outward) > 0f, $"{type} triangle {i / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void Particles_burst_age_and_die_and_stop_emitting()
    {
        using var t = new TestEngine(frameTime: 0.1);
        ParticleSystem ps = null!;
        t.LoadScene(s =>
        {
            ps = s.CreateObject("Fx").AddComponent<ParticleSystem>();
            // With no steady rate the burst is the only source, so the count is exactly 30.
            ps.RateOverTime = 0f;
            ps.Bursts.Add(new ParticleBurst(0f, 30));
            ps.Looping = false;
            ps.Duration = 1f;
            ps.StartLifetime = 0.5f;
            // Without variation the particles share one lifetime and die together, which makes the
            // later count of 0 exact.
            ps.StartVariation = 0f;
            ps.SizeOverLifetime = LinearCurve.Between(1f, 0f);
        });
        t.Step(1);
        Assert.Equal(30, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        t.Step(1);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Size < ps.StartSize));
        // This makes seven steps, or 0.7 s, past the 0.5 s lifetime but still within the 1 s
        // duration.
        t.Step(5);
        Assert.Equal(0, ps.ParticleCount);
        // Twelve steps make 1.2 s, past the duration, and without looping the system stops.
        t.Step(5);
        Assert.False(ps.IsPlaying);
        // Emit has to work on a stopped system and add its particles at once, without a step.
        ps.Emit(3);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void Playing_a_playing_system_keeps_its_cycle_so_emission_goes_on()
    {
        using var t = new TestEngine(frameTime: 0.1);
        ParticleSystem ps = null!;
        t.LoadScene(s =>
        {
            ps = s.CreateObject("Smoke").AddComponent<ParticleSystem>();
            ps.RateOverTime = 10f;
            ps.Bursts.Add(new ParticleBurst(0f, 5));
            // A lifetime far beyond the 0.6 s simulated means no death lowers the count.
            ps.StartLifetime = 5f;
        });
        t.Step(1);
        var afterFirst = ps.ParticleCount;

        // A rate of 10 per second over 0.1 s gives one particle a step, so five steps add about 5;
        // the range below leaves one either way for rounding.
        for (var i = 0; i < 5; i++)
        {
            ps.Play();
            t.Step(1);
        }

        // A restart per frame would re-fire the burst every frame and drop the rate's build-up.
        Assert.InRange(ps.ParticleCount, afterFirst + 4, afterFirst + 6);
    }

    [Fact]
    public void Trail_records_moving_points_and_forgets_them_after_its_time()
    {
        using var t = new TestEngine(frameTime: 0.1);
        TrailRenderer trail = null!;
        t.LoadScene(s => trail = s.CreateObject("Car").AddComponent<TrailRenderer>());
        trail.Time = 0.35f;
        for (var i = 0; i < 4; i++)
        {
            trail.Transform.Position = new Vector3(0f, 0f, i);
            t.Step(1);
        }
        // At the fourth step the oldest point is about 0.3 s old, under the 0.35 s limit, so all
        // four remain.
        Assert.Equal(4, trail.Points.Count);
        // Emitting only stops new points; those already recorded must go on ageing, or the trail
        // would never empty.
        trail.Emitting = false;
        t.Step(2);
        Assert.True(trail.Points.Count < 4);
        t.Step(5);
        Assert.Empty(trail.Points);
    }

    [Fact]
    public void Audio_source_plays_for_the_clip_length_scaled_by_pitch()
    {
        using var t = new TestEngine(frameTime: 0.1);
        AudioSource source = null!;
        t.LoadScene(s =>
        {
            source = s.CreateObject("Horn").AddComponent<AudioSource>();
            source.Clip = AudioClip.Tone(440f, 1f);
            // Pitch 2 plays the one-second clip in 0.5 s: still sounding after two steps (0.2 s),
            // finished after six (0.6 s).
            source.Pitch = 2f;
            source.PlayOnStart = true;
        });
        t.Step(2);
        Assert.True(source.IsPlaying);
        t.Step(4);
        Assert.False(source.IsPlaying);
        source.Loop = true;
        source.Play();
        // Two seconds is about four passes of the clip, so the source can only still be playing if
        // it loops.
        t.Step(20);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Wav_written_as_16_bit_reads_back()
    {
        using var stream = new MemoryStream();
        // The writer is closed before reading so that its data is flushed, and leaveOpen keeps the
        // stream usable afterwards.
        using (var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            short[] samples = { 0, 16384, -16384, 32767 };
            w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
            // The casts set the field widths: a plain number would be written as four bytes and
            // shift the rest of the header. The byte rate is 8000 samples × 1 channel × 2 bytes =
            // 16000.
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(samples.Length * 2);
            foreach (var s in samples) w.Write(s);
        }
        stream.Position = 0;
        var clip = AudioClip.ReadWav(stream, "test");
        Assert.Equal(8000, clip.SampleRate);
        // Samples are divided by 32768, so 16384 becomes 0.5 and the largest value, 32767, stays
        // just below 1.
        Assert.Equal(new[] { 0f, 0.5f, -0.5f, 32767f / 32768f }, clip.Samples);
    }
}

/*
 * Tests the numbered walls of the run-out, from how they are built to how they burst. The
 * construction test sets up ten walls in a bare scene through AddWall. The burst and popup tests
 * load levels in a LevelRun, let RunOutArrival.Place set up an arrival at a given speed, and step
 * frames until a result arrives or the frame limit is reached. Palette and reduced motion are set
 * before loading, and the reduced-motion test compares two runs made by the Burst helper.
 */
using System.Numerics;
using CargoDrift.Engine.CameraRig;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Game.Settings;
using CargoDrift.Game.Tests.Playthrough;
using CargoDrift.Game.Track;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Track;

public class MultiplierWallTests
{
    // 15 s of game time at 60 frames per second: every run-out is over by then.
    private const int RunOutFrames = 60 * 15;

    /// <summary>
    /// Puts together what a wall is built from: the number is given to the Obstacle on the root,
    /// and the child holds a trigger box and the DestructibleWallControls that keep the bricks.
    /// </summary>
    private static MultiplierWall AddWall(Scene scene, int multiplier, float z)
    {
        var root = scene.CreateObject($"x{multiplier}");
        root.Transform.Position = new Vector3(0f, 0f, z);
        root.AddComponent(new Obstacle { multiplier = multiplier, type = ObstacleState.Medium });
        var built = root.AddComponent<MultiplierWall>();
        var wall = scene.CreateObject("Wall", root.Transform);
        wall.AddComponent(new BoxCollider { Size = new Vector3(14f, 4f, 1f), IsTrigger = true });
        wall.AddComponent<DestructibleWallControls>();
        return built;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walls_1_to_10_are_built_with_their_number_their_own_colour_rising_heights_and_loose_bricks(bool safePalette)
    {
        using var test = new TestEngine(1.0 / 60.0);
        PlayerSettings.Of(test.Engine).SafePalette = safePalette;
        var palette = safePalette ? MultiplierPalette.Safe : MultiplierPalette.Default;
        var walls = new List<MultiplierWall>();
        test.LoadScene(scene =>
        {
            for (var m = 1; m <= 10; m++) walls.Add(AddWall(scene, m, 12f * m));
        });
        test.Step();

        for (var m = 1; m <= 10; m++)
        {
            var wall = walls[m - 1];
            Assert.Equal(m, wall.Multiplier);
            Assert.Equal(palette[m - 1], wall.FaceColor);
            Assert.All(wall.Labels, label => Assert.Equal($"x{m}", label.Text));
            Assert.Equal(2, wall.Labels.Count);
            // The number sits on the face, in its upper half.
            Assert.All(wall.Labels, label => Assert.InRange(label.Transform.Position.Y, wall.WallHeight / 2f, wall.WallHeight));
            var bricks = wall.SceneObject.GetComponentInChildren<DestructibleWallControls>(includeInactive: true)!.brickPhysics;
            Assert.Equal(wall.BrickCount, bricks.Count);
            // Until the burst the bricks are kinematic, so gravity and collisions do not move them
            // and the wall stands.
            Assert.All(bricks, brick => Assert.True(brick.IsKinematic));
        }
        Assert.Equal(10, walls.Select(w => w.FaceColor).Distinct().Count());
        // Light to dark, and each wall taller than the one before it.
        var brightness = walls.Select(w => w.FaceColor.R * 0.3f + w.FaceColor.G * 0.59f + w.FaceColor.B * 0.11f).ToList();
        // Compares the sequence with its own sorted copy, which passes when brightness never rises
        // from one wall to the next. Heights get the same check, and ten distinct values turn it
        // into a strict rise.
        Assert.Equal(brightness.OrderByDescending(b => b), brightness);
        Assert.Equal(walls.Select(w => w.WallHeight).Order(), walls.Select(w => w.WallHeight));
        Assert.Equal(10, walls.Select(w => w.WallHeight).Distinct().Count());
    }

    /// <summary>
    /// Step 1 is the base note and step 8 its octave, 2 × 392 = 784. Step 2 lies two equal-tempered
    /// semitones up, 392 × 2^(2/12) ≈ 440.0; a pure 9/8 tone would give 441 and miss the 0.5 Hz
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData(1, 392f)]
    [InlineData(2, 440.0f)]
    [InlineData(8, 784f)]
    public void Each_step_rises_a_note_of_the_major_scale(int multiplier, float hz)
    {
        Assert.Equal(hz, MultiplierWall.NoteFrequency(392f, multiplier), 0.5f);
    }

    [Fact]
    public void A_burst_leaves_no_brick_frozen_in_place_and_none_flies_out_of_the_level()
    {
        using var run = new LevelRun();
        run.Load("level-1");
        RunOutArrival.Place(run, 25f);
        var walls = run.Scene.FindAll<MultiplierWall>();
        var road = RunOutArrival.Road(run);
        var starts = new Dictionary<Rigidbody, (Vector3 Position, Quaternion Rotation)>();
        var kicks = 0;
        var driver = run.Scene.FindFirst<CameraRigDriver>()!;

        for (var frame = 0; frame < RunOutFrames && run.Results.Count == 0; frame++)
        {
            run.Step();
            if (driver.KickOffset != Vector3.Zero) kicks++;
            // A pose is first noted in the frame when the burst is seen. TryAdd keeps that first
            // pose and ignores later ones, which gives a fixed start to measure from.
            foreach (var wall in walls.Where(w => w.HasBurst))
                foreach (var brick in wall.Loose)
                    starts.TryAdd(brick, (brick.Transform.Position, brick.Transform.Rotation));
        }
        // Three more seconds give the loose bricks time to fall before they are judged.
        run.Step(60 * 3);

        var burst = walls.Where(w => w.HasBurst).ToList();
        Assert.True(burst.Count >= 3, $"only {burst.Count} walls burst");
        Assert.True(kicks > 0, "the camera never kicked");
        var bricks = burst.SelectMany(w => w.Loose).Where(Component.Alive).ToList();
        Assert.NotEmpty(bricks);
        foreach (var brick in bricks)
        {
            Assert.False(brick.IsKinematic);
            var (position, rotation) = starts[brick];
            var moved = Vector3.Distance(brick.Transform.Position, position);
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, and its sign is dropped because q and -q are the same rotation. A value below
            // 0.99 means a turn of more than about 16 degrees.
            var turned = MathF.Abs(Quaternion.Dot(brick.Transform.Rotation, rotation));
            Assert.True(moved > 1f || turned < 0.99f, $"{brick.SceneObject.Name} stayed where it stood");
            var p = brick.Transform.Position;
            Assert.InRange(p.Y, -15f, 30f);
            // Sideways distance is taken from the road's centre at the brick's own z, so a bend in
            // the road does not count as flying off.
            Assert.InRange(p.X - road.Path.CenterX(p.Z), -40f, 40f);
            Assert.InRange(p.Z, road.runOutStart - 10f, road.runOutStart + 260f);
        }
    }

    [Fact]
    public void Reduced_motion_leaves_the_camera_still_and_thins_the_burst_and_off_it_plays_in_full()
    {
        var full = Burst(reducedMotion: false);
        var calm = Burst(reducedMotion: true);

        // Both runs must burst the same number of walls, or the fragment and particle counts below
        // could not be compared.
        Assert.True(full.Walls > 0 && full.Walls == calm.Walls, $"{full.Walls} and {calm.Walls} walls burst");
        Assert.True(full.KickFrames > 0, "the burst gave no camera kick");
        Assert.Equal(full.Walls * new MultiplierWall().fragments, full.Fragments);
        Assert.Equal(0, calm.KickFrames);
        // Thinned, not removed: at least as many fragments as burst walls, and at most half the
        // full count.
        Assert.InRange(calm.Fragments, calm.Walls, full.Fragments / 2);
        Assert.InRange(calm.PeakParticles, 1, full.PeakParticles / 2);
    }

    private static (int Walls, int KickFrames, int Fragments, int PeakParticles) Burst(bool reducedMotion)
    {
        using var run = new LevelRun();
        PlayerSettings.Of(run.Engine).ReducedMotion = reducedMotion;
        run.Load("level-1");
        RunOutArrival.Place(run, 25f);
        var driver = run.Scene.FindFirst<CameraRigDriver>()!;
        var walls = run.Scene.FindAll<MultiplierWall>();
        // Collected once before the run with inactive objects included, so systems that are
        // switched on later are counted too.
        var particles = walls.SelectMany(w => w.GetComponentsInChildren<ParticleSystem>(includeInactive: true)).ToList();
        int kicks = 0, peak = 0;
        for (var frame = 0; frame < RunOutFrames && run.Results.Count == 0; frame++)
        {
            run.Step();
            if (driver.KickOffset != Vector3.Zero) kicks++;
            peak = Math.Max(peak, particles.Sum(p => p.ParticleCount));
        }
        var burst = walls.Where(w => w.HasBurst).ToList();
        return (burst.Count, kicks, burst.Sum(w => w.Loose.Count(b => b.SceneObject.Name.StartsWith("Fragment", StringComparison.Ordinal))), peak);
    }

    [Theory]
    [InlineData("level-1", 25f)]
    [InlineData("level-4", 27.5f)]
    [InlineData("level-6", 34f)]
    public void Speed_popups_at_the_walls_never_cover_the_number_of_a_standing_wall(string level, float speed)
    {
        using var run = new LevelRun();
        run.Load(level);
        RunOutArrival.Place(run, speed, offset: 2f);
        var camera = run.Scene.FindFirst<Camera>()!;
        var checkedPopups = 0;
        var overlaps = new List<string>();

        for (var frame = 0; frame < RunOutFrames && run.Results.Count == 0; frame++)
        {
            run.Step();
            // The rectangles are worked out anew each frame because the camera may have moved.
            // Burst walls are left out, as their number no longer has to be readable.
            var labels = run.Scene.FindAll<MultiplierWall>().Where(w => !w.HasBurst).Select(w => (w, Rect: ScreenRect(camera, w.Labels[0]))).ToList();
            // Popup texts are recognised by their parent's name; a text without a parent yields
            // null, which the comparison with true rejects.
            foreach (var text in run.Scene.FindAll<TextMesh>().Where(t => t.Transform.Parent?.SceneObject.Name.StartsWith("Speed Popup", StringComparison.Ordinal) == true))
            {
                var rect = ScreenRect(camera, text);
                checkedPopups++;
                foreach (var (wall, label) in labels)
                    if (Overlap(rect, label)) overlaps.Add($"frame {frame}: '{text.Text}' over {wall.SceneObject.Name}");
            }
        }
        // Without this check a run that showed no popup would pass with an empty list.
        Assert.True(checkedPopups > 0, "no popup showed at the walls");
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps.Take(10)));
    }

    // The text's box in its own plane (about 0.6 of its height per character), through the camera.
    private static (Vector2 Min, Vector2 Max) ScreenRect(Camera camera, TextMesh text)
    {
        var height = text.CharacterSize * text.Transform.LossyScale.Y;
        // A three-character text such as x10 is 1.8 times as wide as it is high; empty text counts
        // as one character.
        var width = height * 0.6f * Math.Max(1, text.Text.Length);
        var right = text.FaceCamera ? Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation) : Vector3.Transform(Vector3.UnitX, text.Transform.Rotation);
        var up = text.FaceCamera ? Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation) : Vector3.Transform(Vector3.UnitY, text.Transform.Rotation);
        var centre = text.Transform.Position;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // A tilted box is no upright rectangle on screen, so its four corners are projected and
        // the smallest rectangle around them is returned. Min and max start at opposite extremes
        // so that the first corner replaces both.
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            var p = camera.WorldToScreenPoint(centre + right * (sx * width / 2f) + up * (sy * height / 2f));
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>
    /// The comparisons are strict: boxes that merely share an edge, such as 0 to 2 and 2 to 4, do
    /// not overlap.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}

using System.Numerics;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.CameraRig;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Game.Settings;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Track;

/// <summary>
/// Builds a multiplier wall from the multiplier of the <see cref="Obstacle"/> on its object, when the
/// object is created: the face in the palette's colour for that step (the player's colour-blind-safe
/// palette when it is on), the number written near the top of both faces, and the broken wall (a running bond of bricks laid out from <see cref="seed"/>) for
/// the <see cref="DestructibleWallControls"/> below it. Each step is a little taller than the one
/// before, so the number of every wall still shows above the wall in front of it. When the truck
/// bursts the wall, the loose bricks take the truck's momentum and tumble, a few small fragments fly,
/// the camera gets a short kick and a note rises a step with the multiplier. With the player's
/// reduced motion on, the camera stays still and the fragments, sparks and dust are fewer and slower.
/// </summary>
public sealed class MultiplierWall : Behaviour
{
    /// <summary>Face colours by multiplier step (entry k − 1 for ×k; higher steps take the last one); the player's safe palette replaces them.</summary>
    public Color[] palette = MultiplierPalette.Default;

    /// <summary>Width of the wall across the road.</summary>
    [ValueRange(1, 60)]
    public float width = 14f;

    /// <summary>Height of the ×1 wall.</summary>
    [ValueRange(0.5, 20)]
    public float height = 3.4f;

    /// <summary>Extra height per multiplier step.</summary>
    [ValueRange(0, 5)]
    public float heightStep = 0.6f;

    /// <summary>Thickness of the wall along the road.</summary>
    [ValueRange(0.1, 5)]
    public float depth = 0.8f;

    /// <summary>Length of a whole brick; the rows are laid in a running bond with half bricks at the ends.</summary>
    [ValueRange(0.2, 10)]
    public float brickLength = 2.33f;

    /// <summary>Height of a brick course.</summary>
    [ValueRange(0.2, 5)]
    public float brickHeight = 1.0f;

    /// <summary>Height of the number on the faces.</summary>
    [ValueRange(0.1, 10)]
    public float labelSize = 1.7f;

    /// <summary>Seed of the brick layout's shading and of the burst's scatter.</summary>
    public int seed = 1;

    /// <summary>Share of the truck's forward speed the loose bricks take.</summary>
    [ValueRange(0, 3)]
    public float momentumShare = 0.8f;

    /// <summary>Largest sideways and upward speed a loose brick gets on top of the truck's push.</summary>
    [ValueRange(0, 50)]
    public float scatter = 4f;

    /// <summary>Largest spin of a loose brick, in radians per second about each axis.</summary>
    [ValueRange(0, 50)]
    public float spin = 6f;

    /// <summary>Small fragments thrown on a burst, gone after <see cref="fragmentLifetime"/>.</summary>
    [ValueRange(0, 64)]
    public int fragments = 8;

    /// <summary>Seconds the fragments last.</summary>
    [ValueRange(0.1, 30)]
    public float fragmentLifetime = 2.5f;

    /// <summary>Largest camera jolt of a burst, in world units (0: none).</summary>
    [ValueRange(0, 5)]
    public float cameraKick = 0.35f;

    /// <summary>Seconds the camera kick lasts.</summary>
    [ValueRange(0.01, 5)]
    public float cameraKickLength = 0.3f;

    /// <summary>Pitch of the ×1 wall's note in Hz; each step rises a note of the major scale.</summary>
    [ValueRange(20, 4000)]
    public float noteBase = 392f;

    /// <summary>Plays the burst's note; none, no note.</summary>
    [Configured] private AudioSource? _note = null;

    private readonly List<Rigidbody> _loose = new();
    private DestructibleWallControls? _wall;
    private Material? _faceMaterial;
    private AudioClip? _noteClip;
    private bool _reducedMotion;

    /// <summary>The multiplier the wall was built for.</summary>
    public int Multiplier { get; private set; } = 1;

    /// <summary>The face colour the wall was built with.</summary>
    public Color FaceColor { get; private set; }

    /// <summary>Height of this wall: <see cref="height"/> plus a step per multiplier above 1.</summary>
    public float WallHeight => height + heightStep * (Math.Clamp(Multiplier, 1, 10) - 1);

    /// <summary>The numbers written on the faces (front first).</summary>
    public List<TextMesh> Labels { get; } = new();

    /// <summary>The broken wall's bricks as built (the template's); the copies live in the wall's <see cref="DestructibleWallControls.brickPhysics"/>.</summary>
    public int BrickCount { get; private set; }

    /// <summary>The bricks and fragments set loose by the burst.</summary>
    public IReadOnlyList<Rigidbody> Loose => _loose;

    /// <summary>True once the truck has burst the wall.</summary>
    public bool HasBurst { get; private set; }

    /// <summary>The number's text for a multiplier: "x3".</summary>
    public static string LabelText(int multiplier) => "x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The note of a multiplier step: up the major scale from <paramref name="baseHz"/>, an octave every seven steps.</summary>
    public static float NoteFrequency(float baseHz, int multiplier)
    {
        ReadOnlySpan<int> semitones = [0, 2, 4, 5, 7, 9, 11];
        var step = Math.Max(0, multiplier - 1);
        var semitone = semitones[step % 7] + 12 * (step / 7);
        return baseHz * MathF.Pow(2f, semitone / 12f);
    }

    protected override void OnCreate()
    {
        _reducedMotion = PlayerSettings.Of(Engine).ReducedMotion;
        if (_reducedMotion)
            foreach (var particles in GetComponentsInChildren<ParticleSystem>(includeInactive: true)) CalmMotion.Calm(particles);
        Multiplier = Math.Max(1, SceneObject.GetComponent<Obstacle>()?.multiplier ?? 1);
        FaceColor = MultiplierPalette.Of(PlayerSettings.Of(Engine).SafePalette ? MultiplierPalette.Safe : palette, Multiplier);
        _faceMaterial = new Material(FaceColor) { Name = $"Multiplier {Multiplier}" };
        _wall = SceneObject.GetComponentInChildren<DestructibleWallControls>();
        if (_wall is not null)
        {
            BuildFace(_wall.SceneObject);
            _wall.destructibleWallRoot = BuildBricks();
            _wall.Burst += OnBurst;
        }
        if (_note is not null) _noteClip = Chime(NoteFrequency(noteBase, Multiplier));
    }

    private void BuildFace(SceneObject wall)
    {
        var h = WallHeight;
        var scene = SceneObject.Scene;
        var look = scene.CreateObject("Look", wall.Transform);
        look.Transform.LocalPosition = new Vector3(0f, h / 2f, 0f);
        look.Transform.LocalScale = new Vector3(width, h, depth);
        look.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Get(PrimitiveType.Cube), Material = _faceMaterial });
        var cap = scene.CreateObject("Cap", wall.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, h + 0.1f, 0f);
        cap.Transform.LocalScale = new Vector3(width + 0.2f, 0.25f, depth + 0.1f);
        cap.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Get(PrimitiveType.Cube), Material = new Material(Color.Lerp(FaceColor, Color.White, 0.55f)) { Name = "Wall Cap" } });
        // Light ink on the dark steps, dark ink on the light ones; a plate behind the number keeps it
        // readable over bricks of any colour.
        var ink = MultiplierPalette.InkOn(FaceColor);
        var labelY = h - labelSize * 0.62f;
        foreach (var side in new[] { -1f, 1f })
        {
            var label = scene.CreateObject(side < 0 ? "Number" : "Number Back", wall.Transform);
            label.Transform.LocalPosition = new Vector3(0f, labelY, side * (depth / 2f + 0.06f));
            if (side > 0) label.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var text = new TextMesh { Text = LabelText(Multiplier), CharacterSize = labelSize, Color = ink, FaceCamera = false };
            label.AddComponent(text);
            Labels.Add(text);
        }
    }

    // A running bond: every other course starts with a half brick. Bricks alternate between two
    // shared materials chosen by the seed, so a burst draws in two batches.
    private SceneObject BuildBricks()
    {
        var scene = SceneObject.Scene;
        // Active itself under a hidden holder: the copy the wall makes is then active, and its bricks
        // are found when the wall collects them.
        var holder = scene.CreateObject("Brick Template", SceneObject.Transform, active: false);
        var root = scene.CreateObject($"{LabelText(Multiplier)} Bricks", holder.Transform);
        var random = new Random(seed * 31 + Multiplier);
        var shades = new[] { _faceMaterial!, new Material((FaceColor * 0.9f).WithAlpha(1f)) { Name = $"Multiplier {Multiplier} B" } };
        var courses = Math.Max(1, (int)MathF.Round(WallHeight / brickHeight));
        var courseHeight = WallHeight / courses;
        var whole = Math.Max(1, (int)MathF.Round(width / brickLength));
        var length = width / whole;
        for (var row = 0; row < courses; row++)
        {
            var offset = row % 2 == 1;
            var left = -width / 2f;
            var y = courseHeight * (row + 0.5f);
            var pieces = offset ? whole + 1 : whole;
            for (var i = 0; i < pieces; i++)
            {
                var piece = offset && (i == 0 || i == pieces - 1) ? length / 2f : length;
                var size = new Vector3(piece - 0.05f, courseHeight - 0.05f, depth);
                AddBrick(root, $"Brick {row}-{i}", new Vector3(left + piece / 2f, y, 0f), size, shades[random.Next(shades.Length)], kinematic: true);
                left += piece;
                BrickCount++;
            }
        }
        return root;
    }

    private static SceneObject AddBrick(SceneObject parent, string name, Vector3 position, Vector3 size, Material material, bool kinematic)
    {
        var brick = parent.Scene.CreateObject(name, parent.Transform);
        brick.Transform.LocalPosition = position;
        brick.AddComponent(new Rigidbody { Mass = 40f * size.X * size.Y * size.Z / 4.5f + 1f, IsKinematic = kinematic, AngularDrag = 0.8f, Drag = 0.1f });
        brick.AddComponent(new BoxCollider { Size = size });
        var look = parent.Scene.CreateObject("Look", brick.Transform);
        look.Transform.LocalScale = size;
        look.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Get(PrimitiveType.Cube), Material = material });
        return brick;
    }

    private void OnBurst(Collider sensor)
    {
        if (HasBurst || _wall?.Wall is not { } broken) return;
        HasBurst = true;
        var truck = FindBody(sensor)?.Velocity ?? Vector3.Zero;
        var forward = MathF.Max(truck.Z, 0f) * momentumShare;
        var centreX = sensor.Transform.Position.X;
        var random = new Random(seed * 131 + Multiplier);
        foreach (var brick in _wall.brickPhysics)
        {
            if (brick.IsKinematic) continue;
            Push(brick, brick.Transform.Position.X - centreX, forward, random, 1f);
            _loose.Add(brick);
        }
        var (fragmentCount, fragmentStrength) = _reducedMotion ? (CalmMotion.Fewer(fragments), 1.6f * CalmMotion.SpeedShare) : (fragments, 1.6f);
        for (var i = 0; i < fragmentCount; i++)
        {
            var size = new Vector3(0.25f + (float)random.NextDouble() * 0.3f, 0.2f + (float)random.NextDouble() * 0.25f, 0.25f + (float)random.NextDouble() * 0.2f);
            var at = new Vector3(((float)random.NextDouble() - 0.5f) * width * 0.6f, 0.4f + (float)random.NextDouble() * WallHeight * 0.6f, 0f);
            var fragment = AddBrick(broken, $"Fragment {i}", at, size, _faceMaterial!, kinematic: false);
            var body = fragment.GetComponent<Rigidbody>()!;
            Push(body, at.X + broken.Transform.Position.X - centreX, forward * 1.2f, random, fragmentStrength);
            _loose.Add(body);
            SceneObject.Destroy(fragment, fragmentLifetime);
        }
        if (cameraKick > 0f && !_reducedMotion)
            SceneObject.Scene.FindFirst<CameraRigDriver>()?.Kick(new Vector3(cameraKick * 0.6f, cameraKick, -cameraKick * 0.5f), cameraKickLength);
        if (_noteClip is not null) _note?.PlayOneShot(_noteClip);
    }

    // Forward with the truck, out to the side it was hit on, a little up, and a tumble.
    private void Push(Rigidbody body, float sideways, float forward, Random random, float strength)
    {
        var side = sideways == 0f ? (random.Next(2) * 2 - 1) : MathF.Sign(sideways);
        var r = (float)random.NextDouble();
        body.Velocity = new Vector3(
            side * scatter * strength * (0.3f + 0.7f * r),
            scatter * strength * (0.4f + 0.6f * (float)random.NextDouble()),
            forward * (0.8f + 0.5f * (float)random.NextDouble()));
        body.AngularVelocity = new Vector3(Spin(random), Spin(random), Spin(random)) * strength;
    }

    private float Spin(Random random) => ((float)random.NextDouble() * 2f - 1f) * spin;

    private static Rigidbody? FindBody(Collider sensor)
    {
        if (sensor.AttachedRigidbody is { } attached) return attached;
        for (var t = sensor.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() is { } body) return body;
        return null;
    }

    // A short bell: the note and its octave, struck and fading, made here so every step has its own.
    private static AudioClip Chime(float frequency)
    {
        const int rate = 22050;
        const float seconds = 0.45f;
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            var envelope = MathF.Min(1f, t * 400f) * MathF.Exp(-t * 7f);
            var tone = MathF.Sin(2f * MathF.PI * frequency * t) + 0.35f * MathF.Sin(4f * MathF.PI * frequency * t);
            samples[i] = tone * envelope * 0.3f;
        }
        return new AudioClip($"Wall note {frequency:0} Hz", samples, rate);
    }
}

using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +z. Screen points are in pixels with (0, 0) at the
/// bottom-left; the z of a screen point is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    [ValueRange(1, 179)]
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// 0 keeps <see cref="FieldOfView"/> on every screen shape. Above 0, a screen narrower than this
    /// aspect (width over height) opens the vertical view up just enough to keep the horizontal view
    /// it has at this aspect, so a tall window widens the picture instead of cropping its sides.
    /// </summary>
    [ValueRange(0, 100)]
    public float NarrowestAspect { get; set; }

    /// <summary>
    /// Distance in world units from the camera to the near clipping plane; nothing closer is drawn.
    /// </summary>
    [ValueRange(0.0001, 1_000_000)]
    public float NearClip { get; set; } = 0.3f;

    /// <summary>
    /// Distance in world units from the camera to the far clipping plane; nothing farther is drawn.
    /// </summary>
    [ValueRange(0.001, 10_000_000)]
    public float FarClip { get; set; } = 1000f;

    /// <summary>What the camera clears before drawing: sky gradient, flat colour, depth only or nothing.</summary>
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    /// <summary>The flat colour cleared to with <see cref="CameraClearMode.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>The sky colour high above the horizon with <see cref="CameraClearMode.Sky"/>.</summary>
    public Color SkyTopColor { get; set; } = new(0.33f, 0.56f, 0.86f);

    /// <summary>The sky colour at and below the horizon with <see cref="CameraClearMode.Sky"/>.</summary>
    public Color SkyBottomColor { get; set; } = new(0.78f, 0.87f, 0.95f);

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>Bit per layer: objects whose layer bit is clear are not drawn by this camera.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// The camera also renders the depth of its opaque surfaces into a texture before its colour pass;
    /// materials with the host's "DepthView" shader show it.
    /// </summary>
    public bool RendersDepthTexture { get; set; }

    /// <summary>The first enabled camera of the active scene in depth order, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var scene = GameEngine.CurrentOrNull?.Scenes.ActiveScene;
            if (scene is null) return null;
            Camera? best = null;
            foreach (var camera in scene.Roster.Of<Camera>())
            {
                if (!camera.IsActiveAndEnabled) continue;
                if (best is null || camera.Depth < best.Depth) best = camera;
            }
            return best;
        }
    }

    /// <summary>Whether objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The screen width in pixels the camera draws to, at least 1.</summary>
    public int PixelWidth => Math.Max(1, Engine.Input.ScreenWidth);

    /// <summary>The screen height in pixels the camera draws to, at least 1.</summary>
    public int PixelHeight => Math.Max(1, Engine.Input.ScreenHeight);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The vertical field of view in degrees used for this screen: see <see cref="NarrowestAspect"/>.</summary>
    public float EffectiveFieldOfView
    {
        get
        {
            if (NarrowestAspect <= 0f || Aspect >= NarrowestAspect) return FieldOfView;
            var halfTan = MathF.Tan(FieldOfView * Rotation.Deg2Rad * 0.5f) * NarrowestAspect / Aspect;
            return 2f * MathF.Atan(halfTan) / Rotation.Deg2Rad;
        }
    }

    /// <summary>World to camera space (row vectors): +x right, +y up, +z forward.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space for the screen's aspect (row vectors, depth -1 at the near plane, 1 at the far one).</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(EffectiveFieldOfView, Aspect, NearClip, FarClip);

    /// <summary>
    /// A left-handed perspective projection onto the usual clip cube: camera +z goes into the screen.
    /// Compared with a right-handed one this is the mirror image in x, so a drawing back end that culls
    /// faces must flip its culling.
    /// </summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * Rotation.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>The pixel position of a world point (bottom-left origin); z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * PixelWidth, (clip.Y / w + 1f) * 0.5f * PixelHeight, view.Z);
    }

    /// <summary>The world point at a pixel position (bottom-left origin) and a distance <c>z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ScreenDirection(screen.X, screen.Y) * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a pixel position (bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var direction = Vector3.Normalize(Vector3.Transform(ScreenDirection(screen.X, screen.Y), Transform.Rotation));
        return new Ray(Transform.Position, direction);
    }

    /// <summary>The ray from the camera through a pixel position (bottom-left origin); z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The camera-space direction through a pixel, scaled so its z is 1.</summary>
    private Vector3 ScreenDirection(float x, float y)
    {
        var tan = MathF.Tan(EffectiveFieldOfView * Rotation.Deg2Rad * 0.5f);
        var nx = x / PixelWidth * 2f - 1f;
        var ny = y / PixelHeight * 2f - 1f;
        return new Vector3(nx * tan * Aspect, ny * tan, 1f);
    }
}

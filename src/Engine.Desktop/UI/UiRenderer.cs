using System.Numerics;
using System.Runtime.CompilerServices;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop.Rendering;
using CargoDrift.Engine.UI;
using Raylib_cs;
using Camera = CargoDrift.Engine.Rendering.Camera;
using EngineColor = CargoDrift.Engine.Core.Color;
using GpuTexture = Raylib_cs.Texture2D;
using RayColor = Raylib_cs.Color;
using Transform = CargoDrift.Engine.Core.Transform;
using UiImage = CargoDrift.Engine.UI.Image;
using UiText = CargoDrift.Engine.UI.Text;

namespace CargoDrift.Engine.Desktop.UI;

/// <summary>
/// Draws a scene's canvases over the 3D picture: world-space canvases first, then screen-space ones
/// by sorting order, each tree in hierarchy order (parents under children, earlier siblings under
/// later ones). Add it to the desktop host's overlays; it draws on the window's thread with the
/// host's 2D state. Textures and fonts are loaded on first use and kept until <see cref="Dispose"/>.
/// </summary>
public sealed class UiRenderer : IOverlayRenderer, IDisposable
{
    private readonly GpuCache _textures = new();
    private readonly UiFonts _fonts;
    private readonly List<(Canvas Canvas, int Group, int Index)> _canvases = new();
    // Kept from frame to frame, so drawing a sliced or radial image allocates nothing.
    private readonly List<ImageGeometry.Patch> _patches = new(9);
    private readonly List<Vector2> _fan = new(8);
    private readonly ConditionalWeakTable<UiText, TextLines> _textLines = new();
    private int _screenHeight;

    /// <param name="fontPath">The TTF texts are drawn in; the built-in font when null or missing.</param>
    public UiRenderer(string? fontPath) => _fonts = new UiFonts(fontPath);

    /// <summary>Draws every active canvas of <paramref name="scene"/> onto a screen of the given size in pixels.</summary>
    public void Draw(Scene scene, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _screenHeight = screenHeight;
        CollectCanvases(scene);
        if (_canvases.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        foreach (var (canvas, _, _) in _canvases)
        {
            var camera = canvas.IsScreenSpace ? null : canvas.WorldCamera;
            if (!canvas.IsScreenSpace && camera is null) continue;
            DrawTree(canvas.Transform, camera);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }

    private void CollectCanvases(Scene scene)
    {
        _canvases.Clear();
        var index = 0;
        foreach (var canvas in scene.Roster.Of<Canvas>())
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
                _canvases.Add((canvas, canvas.IsScreenSpace ? 1 : 0, index++));
        // Bottom first; equal keys keep scene order, matching the event system's hit order.
        _canvases.Sort(static (a, b) =>
            a.Group != b.Group ? a.Group.CompareTo(b.Group)
            : a.Canvas.SortingOrder != b.Canvas.SortingOrder ? a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder)
            : a.Index.CompareTo(b.Index));
    }

    private void DrawTree(Transform node, Camera? camera)
    {
        if (!node.SceneObject.ActiveInHierarchy) return;
        foreach (var component in node.SceneObject.Components)
        {
            if (component is not Graphic { IsActiveAndEnabled: true } graphic || graphic.RectTransform is not { } rect) continue;
            var toScreen = new ScreenMapping(rect.LocalToWorld, camera, _screenHeight);
            if (camera is not null && !toScreen.InFrontOfCamera(rect.Rect)) continue;
            if (graphic is UiImage image) DrawImage(image, rect.Rect, toScreen);
            else if (graphic is UiText text) DrawText(text, rect.Rect, toScreen);
        }
        // The focus is asked first: it rules out all but one node without a component lookup on each.
        if (EventSystem.Current?.Selected is { } selected && selected.SceneObject == node.SceneObject
            && node.SceneObject.GetComponent<Button>() == selected && selected.GetComponent<RectTransform>() is { } focused)
            DrawFocusRing(focused.Rect, new ScreenMapping(focused.LocalToWorld, camera, _screenHeight));
        foreach (var child in node.Children) DrawTree(child, camera);
    }

    // Drawn over the focused control, before its children: a dark band with a white edge inside,
    // so the ring shows on light cards and on the dark scene alike.
    private static void DrawFocusRing(Rect rect, in ScreenMapping toScreen)
    {
        Rlgl.DrawRenderBatchActive();
        var unit = Math.Max(1f, toScreen.PixelsPerUnit * 6f);
        Ring(rect, unit * 1.5f, unit * 1.6f, FocusRingDark, toScreen);
        Ring(rect, 0f, unit * 0.6f, FocusRingLight, toScreen);
        Rlgl.DrawRenderBatchActive();
    }

    private static void Ring(Rect rect, float outset, float thickness, RayColor color, in ScreenMapping toScreen)
    {
        var grow = outset / Math.Max(0.0001f, toScreen.PixelsPerUnit);
        var a = toScreen.Map(new Vector2(rect.XMin - grow, rect.YMin - grow));
        var b = toScreen.Map(new Vector2(rect.XMax + grow, rect.YMin - grow));
        var c = toScreen.Map(new Vector2(rect.XMax + grow, rect.YMax + grow));
        var d = toScreen.Map(new Vector2(rect.XMin - grow, rect.YMax + grow));
        Raylib.DrawLineEx(a, b, thickness, color);
        Raylib.DrawLineEx(b, c, thickness, color);
        Raylib.DrawLineEx(c, d, thickness, color);
        Raylib.DrawLineEx(d, a, thickness, color);
    }

    private static readonly RayColor FocusRingDark = new(29, 43, 79, 255);
    private static readonly RayColor FocusRingLight = new(255, 255, 255, 255);

    private void DrawImage(UiImage image, Rect rect, in ScreenMapping toScreen)
    {
        var color = ToRay(image.DrawColor);
        if (color.A == 0) return;
        var sprite = image.Sprite ?? UiSprites.White;
        var texture = _textures.Texture(sprite.Texture);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite.HasBorder:
                ImageGeometry.Sliced(rect, sprite, _patches);
                foreach (var patch in _patches) DrawPatch(texture, sprite, patch, color, toScreen);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Horizontal:
                var band = ImageGeometry.Horizontal(ImageGeometry.DrawArea(image, rect), image.FillAmount, image.FillOrigin);
                if (band.Position.Width > 0f) DrawPatch(texture, sprite, band, color, toScreen);
                break;
            case ImageType.Filled:
                DrawRadial(texture, sprite, ImageGeometry.DrawArea(image, rect), image, color, toScreen);
                break;
            default:
                DrawPatch(texture, sprite, new ImageGeometry.Patch(ImageGeometry.DrawArea(image, rect), new Rect(0f, 0f, 1f, 1f)), color, toScreen);
                break;
        }
    }

    private static void DrawPatch(GpuTexture texture, Sprite sprite, ImageGeometry.Patch patch, RayColor color, in ScreenMapping toScreen)
    {
        var p = patch.Position;
        var uv = patch.Uv;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(texture, sprite, new Vector2(p.XMin, p.YMax), new Vector2(uv.XMin, uv.YMax), toScreen);
        Vertex(texture, sprite, new Vector2(p.XMin, p.YMin), new Vector2(uv.XMin, uv.YMin), toScreen);
        Vertex(texture, sprite, new Vector2(p.XMax, p.YMin), new Vector2(uv.XMax, uv.YMin), toScreen);
        Vertex(texture, sprite, new Vector2(p.XMax, p.YMax), new Vector2(uv.XMax, uv.YMax), toScreen);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawRadial(GpuTexture texture, Sprite sprite, Rect area, UiImage image, RayColor color, in ScreenMapping toScreen)
    {
        var fan = _fan;
        ImageGeometry.Radial360(image.FillAmount, image.FillOrigin, image.FillClockwise, fan);
        if (fan.Count < 3) return;
        // Triangles go into the quad batch with their last corner repeated: switching the batch to
        // triangle mode would drop the bound texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < fan.Count - 1; i++)
        {
            Vertex(texture, sprite, area.PointAt(fan[0]), fan[0], toScreen);
            Vertex(texture, sprite, area.PointAt(fan[i]), fan[i], toScreen);
            Vertex(texture, sprite, area.PointAt(fan[i + 1]), fan[i + 1], toScreen);
            Vertex(texture, sprite, area.PointAt(fan[i + 1]), fan[i + 1], toScreen);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One vertex: a local point of the element and its place in the sprite region (fractions, bottom-left origin).</summary>
    private static void Vertex(GpuTexture texture, Sprite sprite, Vector2 local, Vector2 uv, in ScreenMapping toScreen)
    {
        var region = sprite.Region;
        // Row 0 of the texture is its bottom, like the region and its fractions.
        Rlgl.TexCoord2f((region.X + uv.X * region.Width) / texture.Width, (region.Y + uv.Y * region.Height) / texture.Height);
        var screen = toScreen.Map(local);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    private void DrawText(UiText text, Rect rect, in ScreenMapping toScreen)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        var color = ToRay(text.DrawColor);
        if (color.A == 0) return;

        var pixelsPerUnit = toScreen.PixelsPerUnit;
        if (pixelsPerUnit <= 0f) return;
        var (fontSize, lines) = _textLines.GetValue(text, static _ => new TextLines()).For(text, rect.Size, _fonts.Measurer);
        if (fontSize <= 0) return;

        // Loaded at the size it lands on screen, so glyphs are drawn one texel per pixel.
        var pixelSize = Math.Max(1, (int)MathF.Round(fontSize * pixelsPerUnit));
        var font = _fonts.At(pixelSize);
        var lineHeight = fontSize * text.LineSpacing;
        var blockHeight = lines.Count * lineHeight;
        var (column, row) = ((int)text.Alignment % 3, (int)text.Alignment / 3);
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight * 0.5f,
            _ => rect.YMin + blockHeight,
        };
        var angle = toScreen.AngleDegrees;
        var effectColor = ToRay(text.EffectColor with { A = text.EffectColor.A * text.DrawColor.A });

        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var width = Raylib.MeasureTextEx(font, line, pixelSize, _fonts.Spacing(pixelSize)).X / pixelsPerUnit;
            var left = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            // Lines sit centred in their line box when the spacing is more than one.
            var origin = new Vector2(left, top - i * lineHeight - (lineHeight - fontSize) * 0.5f);
            switch (text.Effect)
            {
                case TextEffect.Shadow:
                    DrawLine(font, line, origin + text.EffectDistance, pixelSize, angle, effectColor, toScreen);
                    break;
                case TextEffect.Outline:
                    var d = new Vector2(MathF.Abs(text.EffectDistance.X), MathF.Abs(text.EffectDistance.Y));
                    for (var dx = -1; dx <= 1; dx++)
                        for (var dy = -1; dy <= 1; dy++)
                            if (dx != 0 || dy != 0) DrawLine(font, line, origin + new Vector2(dx * d.X, dy * d.Y), pixelSize, angle, effectColor, toScreen);
                    break;
            }
            DrawLine(font, line, origin, pixelSize, angle, color, toScreen);
        }
    }

    private void DrawLine(Font font, string line, Vector2 localTopLeft, int pixelSize, float angle, RayColor color, in ScreenMapping toScreen)
    {
        var screen = toScreen.Map(localTopLeft);
        Raylib.DrawTextPro(font, line, screen, Vector2.Zero, angle, pixelSize, _fonts.Spacing(pixelSize), color);
    }

    private static RayColor ToRay(EngineColor c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));

    private static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>From an element's local units to window pixels (top-left origin, y down).</summary>
    private readonly struct ScreenMapping
    {
        private readonly Matrix4x4 _toWorld;
        private readonly Camera? _camera;
        private readonly float _screenHeight;

        public ScreenMapping(Matrix4x4 toWorld, Camera? camera, float screenHeight)
        {
            _toWorld = toWorld;
            _camera = camera;
            _screenHeight = screenHeight;
        }

        public Vector2 Map(Vector2 local)
        {
            var world = Vector3.Transform(new Vector3(local, 0f), _toWorld);
            var screen = _camera is null ? world : _camera.WorldToScreenPoint(world);
            return new Vector2(screen.X, _screenHeight - screen.Y);
        }

        /// <summary>True when every corner of <paramref name="rect"/> lies in front of the camera; projected corners behind it would fold over the screen.</summary>
        public bool InFrontOfCamera(Rect rect)
        {
            if (_camera is null) return true;
            return InFront(rect.Min) && InFront(rect.Max) && InFront(new Vector2(rect.XMin, rect.YMax)) && InFront(new Vector2(rect.XMax, rect.YMin));
        }

        private bool InFront(Vector2 corner) => _camera!.WorldToScreenPoint(Vector3.Transform(new Vector3(corner, 0f), _toWorld)).Z > 0f;

        /// <summary>Screen pixels per local unit along the element's vertical axis (the text's line height).</summary>
        public float PixelsPerUnit => Vector2.Distance(Map(Vector2.Zero), Map(Vector2.UnitY));

        /// <summary>The turn of the element's x axis on screen, in degrees clockwise.</summary>
        public float AngleDegrees
        {
            get
            {
                var axis = Map(Vector2.UnitX) - Map(Vector2.Zero);
                return MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI;
            }
        }
    }
}

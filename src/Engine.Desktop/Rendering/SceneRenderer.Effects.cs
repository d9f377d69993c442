/*
 * Turns a scene's particles, trails, lamp glows and 3D text into quads pushed vertex by vertex
 * into Rlgl's batch. CreateEffects has to run first, as it makes the font and glow texture that
 * the draw methods read; DisposeEffects releases them. The world-space passes share one pattern:
 * flush the batch, change state, emit quads between Begin and End, flush again, restore the state.
 * Queued quads are drawn with the state in force at the flush, so dropping a flush would give them
 * the wrong culling, depth writes or blending. Labels skip this pattern and go through Raylib's
 * own text drawing.
 */
using System.Numerics;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Rendering;
using Raylib_cs;
using Camera = CargoDrift.Engine.Rendering.Camera;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>Particles, trails, lamp glows, 3D text and labels, drawn through the library's batched quads.</summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>
    /// Rlgl's primitive mode for quads: each run of four vertices between Begin and End forms one.
    /// </summary>
    private const int Quads = 0x0007;
    /// <summary>
    /// Pixel height the glyphs are rasterised at; both world text and labels scale from it.
    /// </summary>
    private const int FontBaseSize = 64;

    private Font _font;
    /// <summary>
    /// True only when a font was loaded from a file. The library's default font is shared, so
    /// DisposeEffects must not unload it.
    /// </summary>
    private bool _ownsFont;
    private Raylib_cs.Texture2D _glow;
    /// <summary>
    /// Scratch list refilled by each DrawParticles call, kept as a field so that a frame does not
    /// allocate a new one.
    /// </summary>
    private readonly List<ParticleSystem> _shownSystems = new();

    private void CreateEffects(string? fontPath)
    {
        if (fontPath is not null && File.Exists(fontPath))
        {
            // Latin-1 covers the game's texts; glyphs are rasterised once at a large size and scaled down.
            var codepoints = Enumerable.Range(32, 224).ToArray();
            _font = Raylib.LoadFontEx(fontPath, FontBaseSize, codepoints, codepoints.Length);
            _ownsFont = _font.Texture.Id != 0;
        }
        if (!_ownsFont) _font = Raylib.GetFontDefault();
        else
        {
            // Trilinear filtering blends between mipmap levels, so the levels have to exist before
            // the filter is set.
            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, Raylib_cs.TextureFilter.Trilinear);
        }
        // The rim is transparent white, not transparent black, so the fade changes only alpha and
        // filtering cannot darken the edge.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _glow = Raylib.LoadTextureFromImage(image);
        // The pixels now live in the texture; the image in main memory is a separate allocation
        // and has to be freed.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_glow, Raylib_cs.TextureFilter.Bilinear);
    }

    private void DisposeEffects()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        Raylib.UnloadTexture(_glow);
    }

    /// <summary>Point and spot lights as soft additive glows at their positions.</summary>
    private void DrawLamps(Camera camera, List<Light> lamps)
    {
        if (lamps.Count == 0) return;
        var (right, up) = Billboard(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Glows are still tested against depth but do not write it, so one glow cannot cut a
        // square out of another behind it.
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(_glow.Id);
        Rlgl.Begin(Quads);
        foreach (var lamp in lamps)
        {
            // Half the quad's edge in world units. Range 10 at intensity 1 gives 0.35 + 0.04 * 10
            // = 0.75, a quad 1.5 wide; the two caps hold it to 0.35 + 0.04 * 60 = 2.75 however
            // strong the lamp.
            var size = 0.35f + 0.04f * Math.Min(lamp.Range, 20f) * Math.Min(lamp.Intensity, 3f);
            Quad(lamp.Transform.Position, right * size, up * size, lamp.Color.WithAlpha(1f).ToRaylib());
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(Camera camera)
    {
        _shownSystems.Clear();
        foreach (var s in _drawn.ParticleSystems)
        {
            if (s.IsActiveAndEnabled && s.ParticleCount > 0 && camera.SeesLayer(s.SceneObject.Layer)) _shownSystems.Add(s);
        }
        if (_shownSystems.Count == 0) return;
        var (right, up) = Billboard(camera);
        var eye = camera.Transform.Position;
        // Systems back to front, equal distances in scene order; inside a system the order of birth is
        // close enough for soft dots.
        for (var i = 1; i < _shownSystems.Count; i++)
        {
            var system = _shownSystems[i];
            var distance = Vector3.DistanceSquared(system.Transform.Position, eye);
            var at = i;
            while (at > 0 && Vector3.DistanceSquared(_shownSystems[at - 1].Transform.Position, eye) < distance) _shownSystems[at] = _shownSystems[--at];
            _shownSystems[at] = system;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var system in _shownSystems)
        {
            // Systems share one batch; the library flushes it only when the blend mode changes.
            var texture = system.Texture is { } t ? _gpu.Texture(t).Id : _glow.Id;
            // Has to come before Begin, since a change of mode flushes the quads queued so far
            // under the previous mode.
            Rlgl.SetBlendMode(system.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(Quads);
            foreach (ref readonly var p in system.Particles)
            {
                // Size is the full edge length, while Quad takes half extents.
                var half = p.Size * 0.5f;
                Quad(system.WorldPosition(p), right * half, up * half, p.Color.ToRaylib());
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Stats.Particles += system.ParticleCount;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Trails as ribbons lying flat: each segment is widened across its direction in the ground plane.</summary>
    private void DrawTrails(Camera camera, float now)
    {
        var trails = _drawn.Trails;
        if (trails.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_white.Id);
        Rlgl.Begin(Quads);
        foreach (var trail in trails)
        {
            if (!trail.IsActiveAndEnabled || trail.Points.Count < 2 || !camera.SeesLayer(trail.SceneObject.Layer)) continue;
            var points = trail.Points;
            var half = trail.Width * 0.5f;
            // Raises the ribbon above the recorded points so that it does not flicker against the
            // ground it lies on.
            var lift = Vector3.UnitY * trail.GroundOffset;
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var a = points[i];
                var b = points[i + 1];
                var along = b.Position - a.Position;
                along.Y = 0f;
                // Points less than 0.0001 apart on the ground give no usable direction;
                // normalising a zero vector would yield NaN vertices. A purely vertical step is
                // skipped too.
                if (along.LengthSquared() < 1e-8f) continue;
                // A quarter turn in the ground plane: a segment along (0, 0, 1) gets the side (1,
                // 0, 0), scaled to half the width.
                var side = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X)) * half;
                // Colour is taken per end, so it blends along the segment and the next segment
                // starts with the colour this one ended on.
                var ca = TrailColor(trail, now - a.Time);
                var cb = TrailColor(trail, now - b.Time);
                Vertex(a.Position + lift - side, ca);
                Vertex(a.Position + lift + side, ca);
                Vertex(b.Position + lift + side, cb);
                Vertex(b.Position + lift - side, cb);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Fades by the share of the lifetime used: age 0.5 of 2 seconds is a quarter of the way to the
    /// end colour. A lifetime of zero or less takes the end colour outright, avoiding a division by
    /// zero.
    /// </summary>
    private static Raylib_cs.Color TrailColor(TrailRenderer trail, float age) =>
        Core.Color.Lerp(trail.StartColor, trail.EndColor, trail.Time <= 0f ? 1f : age / trail.Time).ToRaylib();

    /// <summary>Text meshes as glyph quads from the font atlas, turned to the camera unless told otherwise.</summary>
    private void DrawTextMeshes(Camera camera)
    {
        var texts = _drawn.Texts;
        if (texts.Count == 0) return;
        var (cameraRight, cameraUp) = Billboard(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_font.Texture.Id);
        Rlgl.Begin(Quads);
        foreach (var text in texts)
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrEmpty(text.Text) || !camera.SeesLayer(text.SceneObject.Layer)) continue;
            var right = text.FaceCamera ? cameraRight : text.Transform.Right;
            var up = text.FaceCamera ? cameraUp : text.Transform.Up;
            var scale = text.CharacterSize * text.Transform.LossyScale.Y / _font.BaseSize;
            DrawGlyphs(text.Text, text.Anchor, text.Transform.Position, right * scale, up * scale, text.Color.ToRaylib());
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Text meshes are drawn every frame and their texts rarely change: the split lines and their
    // widths are kept per text, forgotten wholesale should many different texts pass through.
    private readonly Dictionary<string, (string[] Lines, float[] Widths)> _glyphLines = new(StringComparer.Ordinal);
    /// <summary>
    /// Entry count at which the cache is emptied before the next new text goes in, which bounds its
    /// memory when texts keep changing.
    /// </summary>
    private const int GlyphLinesKept = 256;

    /// <summary>
    /// Widths are measured at the base size with no extra spacing, so they are in font pixels and
    /// hold for any world scale. They depend on the current font; replacing it would require
    /// clearing the cache.
    /// </summary>
    private (string[] Lines, float[] Widths) GlyphLines(string text)
    {
        if (_glyphLines.TryGetValue(text, out var known)) return known;
        if (_glyphLines.Count >= GlyphLinesKept) _glyphLines.Clear();
        var lines = text.Split('\n');
        var widths = lines.Select(l => Raylib.MeasureTextEx(_font, l, _font.BaseSize, 0f).X).ToArray();
        return _glyphLines[text] = (lines, widths);
    }

    /// <summary>
    /// Lays glyphs out in font pixels from the anchor; right and up carry the conversion to world
    /// units. Expects to be called between Begin and End with the font texture bound.
    /// </summary>
    private void DrawGlyphs(string text, TextAnchor anchor, Vector3 origin, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        var (lines, widths) = GlyphLines(text);
        var lineHeight = (float)_font.BaseSize;
        var total = lineHeight * lines.Length;
        // Relies on the anchor's values running row by row, three to a row: 5 is column 2, row 1,
        // so right-aligned and vertically centred.
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        // Height of the first line's top above the origin. Two 64-pixel lines centred start at 64
        // and the second at 0, leaving equal halves above and below.
        var top = row switch { 0 => 0f, 1 => total * 0.5f, _ => total };
        var texWidth = (float)_font.Texture.Width;
        var texHeight = (float)_font.Texture.Height;
        for (var l = 0; l < lines.Length; l++)
        {
            var x = column switch { 0 => 0f, 1 => -widths[l] * 0.5f, _ => -widths[l] };
            var y = top - l * lineHeight;
            foreach (var rune in lines[l].EnumerateRunes())
            {
                var index = Raylib.GetGlyphIndex(_font, rune.Value);
                var glyph = _font.Glyphs[index];
                var rec = _font.Recs[index];
                var pad = _font.GlyphPadding;
                if (rune.Value != ' ')
                {
                    // The quad and its texture rectangle grow by the same padding on each side, so
                    // the glyph keeps its size and place while its soft edge is not clipped.
                    // OffsetY counts downwards from the line's top, hence the subtraction.
                    var left = x + glyph.OffsetX - pad;
                    var upper = y - glyph.OffsetY + pad;
                    var w = rec.Width + 2 * pad;
                    var h = rec.Height + 2 * pad;
                    float u0 = (rec.X - pad) / texWidth, v0 = (rec.Y - pad) / texHeight;
                    float u1 = (rec.X + rec.Width + pad) / texWidth, v1 = (rec.Y + rec.Height + pad) / texHeight;
                    var p00 = origin + right * left + up * upper;
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    Rlgl.TexCoord2f(u0, v0); Vertex(p00);
                    Rlgl.TexCoord2f(u0, v1); Vertex(p00 - up * h);
                    Rlgl.TexCoord2f(u1, v1); Vertex(p00 - up * h + right * w);
                    Rlgl.TexCoord2f(u1, v0); Vertex(p00 + right * w);
                }
                // Spaces advance the pen as well. A glyph with no advance of its own moves it by
                // the atlas width, or the next one would land on top of it.
                x += glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            }
        }
    }

    /// <summary>Immediate-mode labels with a one-pixel shadow for legibility on any background.</summary>
    private void DrawLabels(ImmediateGui gui)
    {
        foreach (var label in gui.Labels)
        {
            var position = new Vector2(label.X, label.Y);
            // Drawn first so the text covers it. Its alpha follows the label's, 160 of 255 at full
            // opacity and 80 at half, so both fade together.
            Raylib.DrawTextEx(_font, label.Text, position + Vector2.One, label.FontSize, 0f, new Raylib_cs.Color(0, 0, 0, (int)(label.Color.A * 160)));
            Raylib.DrawTextEx(_font, label.Text, position, label.FontSize, 0f, label.Color.ToRaylib());
        }
    }

    /// <summary>
    /// The camera's own axes serve for every quad, which makes them parallel to the view plane
    /// instead of each turning towards the eye.
    /// </summary>
    private static (Vector3 Right, Vector3 Up) Billboard(Camera camera) => (camera.Transform.Right, camera.Transform.Up);

    /// <summary>
    /// Both vectors are half extents. Corners run top left, bottom left, bottom right, top right,
    /// with the texture's v growing downwards.
    /// </summary>
    private static void Quad(Vector3 centre, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f); Vertex(centre - right + up);
        Rlgl.TexCoord2f(0f, 1f); Vertex(centre - right - up);
        Rlgl.TexCoord2f(1f, 1f); Vertex(centre + right - up);
        Rlgl.TexCoord2f(1f, 0f); Vertex(centre + right + up);
    }

    /// <summary>
    /// For untextured shapes: the fixed coordinate samples the middle of the bound texture, so with
    /// the white one only the vertex colour shows.
    /// </summary>
    private static void Vertex(Vector3 p, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Colour and texture coordinate must be set beforehand, as Rlgl attaches the current ones to
    /// the vertex when it is added.
    /// </summary>
    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}

using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Rendering;

/// <summary>
/// How a surface looks: colour, emission, an optional texture with tiling and offset, a blend mode and
/// named numbers, vectors and colours for shaders. Renderers share materials by reference; copy one
/// with <see cref="Material(Material)"/> to change it for one object only.
/// </summary>
public sealed class Material
{
    /// <summary>The keyword that switches emission on.</summary>
    public const string EmissionKeyword = "_EMISSION";

    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private int? _renderQueue;

    /// <summary>A white, opaque material with the standard lit surface.</summary>
    public Material()
    {
    }

    /// <summary>An opaque material of one colour.</summary>
    public Material(Color color) => Color = color;

    /// <summary>A copy of <paramref name="source"/> with everything it set.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        MainTexture = source.MainTexture;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        RenderMode = source.RenderMode;
        ShaderName = source.ShaderName;
        _renderQueue = source._renderQueue;
        _keywords.UnionWith(source._keywords);
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._vectors) _vectors[k] = v;
        foreach (var (k, v) in source._colors) _colors[k] = v;
    }

    /// <summary>A name for logs and tools; "Material" unless set.</summary>
    public string Name { get; set; } = "Material";

    /// <summary>The main colour ("_Color"); its alpha is the opacity of blended modes.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off ("_EmissionColor"); used while the "_EMISSION" keyword is on.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>
    /// The surface's texture ("_MainTex"), multiplied by <see cref="Color"/>; null for a plain colour.
    /// </summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Texture repetitions across the surface's texture coordinates.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Shift of the texture in texture coordinates (scrolling roads use it).</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>How the surface blends: opaque, cutout, fade or transparent.</summary>
    public RenderMode RenderMode { get; set; }

    /// <summary>The drawing order; the blend mode's queue unless set.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? Rendering.RenderQueue.For(RenderMode);
        set => _renderQueue = value;
    }

    /// <summary>A custom shader's name for hosts that know it; null for the standard lit surface.</summary>
    public string? ShaderName { get; set; }

    /// <summary>Emission is drawn: the "_EMISSION" keyword is on.</summary>
    public bool IsEmissive => _keywords.Contains(EmissionKeyword);

    /// <summary>The alpha below which a cutout surface is a hole ("_Cutoff", 0.5 unless set).</summary>
    public float Cutoff => _floats.TryGetValue("_Cutoff", out var v) ? v : 0.5f;

    /// <summary>The keywords switched on (see <see cref="EmissionKeyword"/>).</summary>
    public IReadOnlyCollection<string> Keywords => _keywords;

    /// <summary>Switches a keyword on; hosts and shaders read it.</summary>
    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    /// <summary>Switches a keyword off; one that is not on is ignored.</summary>
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    /// <summary>Whether a keyword is on.</summary>
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Whether a named value is set ("_Color", "_EmissionColor", "_MainTex" always are).</summary>
    public bool HasProperty(string name) =>
        name is "_Color" or "_EmissionColor" or "_MainTex" || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _colors.ContainsKey(name);

    /// <summary>Sets a named number for shaders (for instance "_Cutoff").</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The named number, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets a named number from an integer; it is stored as a float, like <see cref="SetFloat"/>.</summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    /// <summary>The named number truncated to an integer, or 0 when it was never set.</summary>
    public int GetInt(string name) => (int)GetFloat(name);

    /// <summary>Sets a named vector for shaders.</summary>
    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    /// <summary>The named vector, or zero when it was never set.</summary>
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>Sets a named colour; "_Color" and "_EmissionColor" are the main and the emission colours.</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case "_Color": Color = value; break;
            case "_EmissionColor": EmissionColor = value; break;
            default: _colors[name] = value; break;
        }
    }

    /// <summary>The named colour, or clear black when it was never set.</summary>
    public Color GetColor(string name) => name switch
    {
        "_Color" => Color,
        "_EmissionColor" => EmissionColor,
        _ => _colors.TryGetValue(name, out var c) ? c : Color.Clear,
    };

    /// <summary>The named numbers set so far.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>The named vectors set so far.</summary>
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    /// <summary>The named colours set so far, without the main and emission colours.</summary>
    public IReadOnlyDictionary<string, Color> Colors => _colors;

    /// <summary>The material's name.</summary>
    public override string ToString() => Name;
}

namespace CargoDrift.Engine.Physics;

/// <summary>
/// A set of layers as bits (bit n is layer n), and the table of layer names. Queries take such a mask;
/// the default one holds every layer but <see cref="IgnoreRayCastsLayer"/>.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Objects on this layer are skipped by queries that use the default mask.</summary>
    public const int IgnoreRayCastsLayer = 2;

    /// <summary>The layer objects are on unless set ("Default").</summary>
    public const int DefaultLayer = 0;

    /// <summary>The layer of UI elements ("UI").</summary>
    public const int UILayer = 5;

    /// <summary>Every layer but <see cref="IgnoreRayCastsLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRayCastsLayer);

    /// <summary>Every layer, <see cref="IgnoreRayCastsLayer"/> included.</summary>
    public const int AllLayers = ~0;

    private static readonly string[] Names = CreateNames();

    /// <summary>The mask's bits.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A mask of the given bits.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Whether the mask holds <paramref name="layer"/>.</summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The layer number of a name, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (Names) return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer, or an empty string for an unnamed one.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= 32) return "";
        lock (Names) return Names[layer];
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer for the project (the built-in layers 0, 2 and 5 keep their names).</summary>
    public static void DefineLayer(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are numbered 0 to 31.");
        if (layer is DefaultLayer or IgnoreRayCastsLayer or UILayer) throw new ArgumentException($"Layer {layer} is built in.", nameof(layer));
        lock (Names) Names[layer] = name;
    }

    private static string[] CreateNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[DefaultLayer] = "Default";
        names[IgnoreRayCastsLayer] = "Ignore Ray Casts";
        names[UILayer] = "UI";
        return names;
    }
}

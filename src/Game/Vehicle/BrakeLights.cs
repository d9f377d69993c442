using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Game.Vehicle;

/// <summary>
/// The truck's tail lamps brighten while it loses speed (see <see cref="BrakeLightState"/>). A view of
/// the controller's speed only: it reads it and changes nothing but the lamps' glow and light.
/// </summary>
public sealed class BrakeLights : Behaviour
{
    [Configured] private ArcadeDriftingController? _truck = null;

    /// <summary>The tail lamps' renderers, whose emission brightens.</summary>
    [Configured] private MeshRenderer[] _lamps = [];

    /// <summary>The tail lamps' lights, brighter while braking (whether they are on is the level's choice).</summary>
    [Configured] private Light[] _lights = [];

    /// <summary>How much brighter glow and light are while braking.</summary>
    [ValueRange(1, 20)]
    public float brightening = 3f;

    /// <summary>Seconds the lamps stay bright after the speed last dropped.</summary>
    [ValueRange(0, 10)]
    public float hold = 0.5f;

    private BrakeLightState? _state;
    private Color[] _glow = [];
    private float[] _intensity = [];
    private bool _shown;

    protected override void OnStart()
    {
        _state = new BrakeLightState(hold, 0.01f);
        // Own copies, so the template's shared materials and other trucks keep their glow.
        foreach (var lamp in _lamps)
            if (lamp.Material is { } m) lamp.Material = new Material(m);
        _glow = _lamps.Select(l => l.Material?.EmissionColor ?? Color.Black).ToArray();
        _intensity = _lights.Select(l => l.Intensity).ToArray();
    }

    protected override void OnLateUpdate()
    {
        if (_truck is null || _state is null) return;
        var braking = _state.Update(_truck.Speed, Engine.Time.DeltaTime);
        if (braking == _shown) return;
        _shown = braking;
        var scale = braking ? brightening : 1f;
        for (var i = 0; i < _lamps.Length; i++)
            if (_lamps[i].Material is { } m)
            {
                var c = _glow[i];
                m.EmissionColor = new Color(MathF.Min(1f, c.R * scale), MathF.Min(1f, c.G * scale), MathF.Min(1f, c.B * scale), c.A);
            }
        for (var i = 0; i < _lights.Length; i++) _lights[i].Intensity = _intensity[i] * scale;
    }
}

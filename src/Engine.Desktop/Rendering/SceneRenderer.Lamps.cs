using System.Numerics;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>Point and spot lights on surfaces: each draw gets the lamps <see cref="LampCulling"/> picks for its box.</summary>
public sealed unsafe partial class SceneRenderer
{
    private readonly LampCulling _lampCulling = new();
    private readonly Vector4[] _lampPositions = new Vector4[Shaders.MaxLamps];
    private readonly Vector4[] _lampColors = new Vector4[Shaders.MaxLamps];
    private readonly Vector4[] _lampDirections = new Vector4[Shaders.MaxLamps];

    /// <summary>Hands a surface's lamps to the program, unless it holds them already.</summary>
    private void SetLamps(ShaderProgram program, ulong set)
    {
        if (program.LampSet == set) return;
        program.LampSet = set;
        var count = 0;
        for (var i = 0; i < _lampCulling.Count; i++)
        {
            if ((set & (1UL << i)) == 0) continue;
            _lampPositions[count] = _lampCulling.Positions[i];
            _lampColors[count] = _lampCulling.Colors[i];
            _lampDirections[count] = _lampCulling.Directions[i];
            count++;
        }
        program.Set("lampPosition", _lampPositions);
        program.Set("lampColor", _lampColors);
        program.Set("lampDirection", _lampDirections);
        program.Set("lampCount", count);
    }
}

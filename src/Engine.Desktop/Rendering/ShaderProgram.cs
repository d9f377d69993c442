using System.Numerics;
using Raylib_cs;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>A compiled shader program (a lit surface variant or a custom one) with its uniform locations looked up once.</summary>
internal class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public ShaderProgram(string vertex, string fragment) => Shader = Raylib.LoadShaderFromMemory(vertex, fragment);

    public Shader Shader { get; }

    /// <summary>The renderer's count of the camera whose frame values the program holds.</summary>
    public int FrameStamp { get; set; } = -1;

    /// <summary>Which of the frame's lamps (a bit each) the program's lamp values hold; 0 for none.</summary>
    public ulong LampSet { get; set; }

    public int Location(string name)
    {
        if (!_locations.TryGetValue(name, out var location)) _locations[name] = location = Raylib.GetShaderLocation(Shader, name);
        return location;
    }

    public void Set(string name, float value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Float);

    public void Set(string name, Vector2 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec2);

    public void Set(string name, Vector3 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec3);

    public void Set(string name, Vector4 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec4);

    public void Set(string name, int value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Int);

    public void Set(string name, Vector4[] values) => Raylib.SetShaderValueV(Shader, Location(name), values, ShaderUniformDataType.Vec4, values.Length);

    public void Set(string name, Matrix4x4 value) => Raylib.SetShaderValueMatrix(Shader, Location(name), value);

    public virtual void Dispose() => Raylib.UnloadShader(Shader);
}

using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Tests.SceneFiles.Fixtures;

/// <summary>A component with a field of every kind a scene file can set; it notes what it saw at creation.</summary>
public sealed class SfSettings : Behaviour
{
    public int count = 3;
    public float speed = 1f;
    public bool flag;
    public string label = "default";
    public double precise;
    public Vector2 size;
    public Vector3 offset;
    public Vector4 weights;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public SfMode mode;
    public SfFlags freeze;
    public int[] numbers = Array.Empty<int>();
    public List<string> words = new();
    public SfWheel wheel = new();
    public List<SfWheel> wheels = new();
    public int? optional;
    public SceneObject? target;
    public Transform? anchor;
    public SfReceiver? receiver;
    public ISfPing? ping;
    public List<SfReceiver> receivers = new();
    public SceneObject? prefab;
    public SfReceiver? prefabReceiver;
    public EventList onClick = new();

    [Configured] private float _hidden = 1f;

    private float _notConfigured;

    public float Power { get; set; }

    /// <summary>Notes made by the creation hook: the object's scene, references and values as they were then.</summary>
    public readonly List<string> SeenAtCreation = new();

    public float Hidden => _hidden;

    public float NotConfigured => _notConfigured;

    protected override void OnCreate()
    {
        _notConfigured = -1f;
        var last = SceneObject.Scene.Find("Last/Leaf");
        SeenAtCreation.Add($"last:{(last is null ? "missing" : "there")}");
        SeenAtCreation.Add($"target:{target?.Name ?? "null"}");
        SeenAtCreation.Add($"count:{count}");
        SeenAtCreation.Add($"leaf-count:{last?.GetComponent<SfSettings>()?.count.ToString() ?? "none"}");
    }
}

using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// What the renderer draws from a scene: the scene's roster lists, each in scene order, as a search
/// of the scene would give it. They are kept up to date as components come and go, so a frame reads
/// them without walking the scene; only the camera order is worked out per frame.
/// </summary>
internal sealed class DrawnComponents
{
    private readonly List<Camera> _cameras = new();
    private Scene? _scene;
    private ListView<Camera> _allCameras;
    private ListView<SceneEnvironment> _environments;

    public ListView<MeshRenderer> Meshes { get; private set; }

    public ListView<Light> Lights { get; private set; }

    public ListView<ParticleSystem> ParticleSystems { get; private set; }

    public ListView<TrailRenderer> Trails { get; private set; }

    public ListView<TextMesh> Texts { get; private set; }

    /// <summary>The enabled cameras in drawing order: by depth, equal depths in scene order.</summary>
    public List<Camera> Cameras => _cameras;

    /// <summary>The scene's first environment, if it has one.</summary>
    public SceneEnvironment? Environment => _environments.Count > 0 ? _environments[0] : null;

    public void Gather(Scene scene)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            var roster = scene.Roster;
            Meshes = roster.Of<MeshRenderer>();
            Lights = roster.Of<Light>();
            ParticleSystems = roster.Of<ParticleSystem>();
            Trails = roster.Of<TrailRenderer>();
            Texts = roster.Of<TextMesh>();
            _allCameras = roster.Of<Camera>();
            _environments = roster.Of<SceneEnvironment>();
        }
        _cameras.Clear();
        foreach (var camera in _allCameras)
            if (camera.IsActiveAndEnabled) AddInDrawingOrder(camera);
    }

    // After the cameras of lower or equal depth, so equal depths keep scene order.
    private void AddInDrawingOrder(Camera camera)
    {
        var at = _cameras.Count;
        while (at > 0 && _cameras[at - 1].Depth > camera.Depth) at--;
        _cameras.Insert(at, camera);
    }
}

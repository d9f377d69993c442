using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// What the renderer draws from a scene, gathered in one walk of its active objects per frame into
/// lists kept from frame to frame: each list in scene order, as a search of the scene would give it.
/// </summary>
internal sealed class DrawnComponents
{
    public List<MeshRenderer> Meshes { get; } = new();

    public List<Light> Lights { get; } = new();

    public List<ParticleSystem> ParticleSystems { get; } = new();

    public List<TrailRenderer> Trails { get; } = new();

    public List<TextMesh> Texts { get; } = new();

    /// <summary>The enabled cameras in drawing order: by depth, equal depths in scene order.</summary>
    public List<Camera> Cameras { get; } = new();

    /// <summary>The scene's first environment, if it has one.</summary>
    public SceneEnvironment? Environment { get; private set; }

    public void Gather(Scene scene)
    {
        Meshes.Clear();
        Lights.Clear();
        ParticleSystems.Clear();
        Trails.Clear();
        Texts.Clear();
        Cameras.Clear();
        Environment = null;
        foreach (var root in scene.Roots) Walk(root);
    }

    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var component in obj.Components)
        {
            if (!component.IsAlive) continue;
            switch (component)
            {
                case MeshRenderer mesh: Meshes.Add(mesh); break;
                case Light light: Lights.Add(light); break;
                case ParticleSystem particles: ParticleSystems.Add(particles); break;
                case TrailRenderer trail: Trails.Add(trail); break;
                case TextMesh text: Texts.Add(text); break;
                case Camera camera when camera.IsActiveAndEnabled: AddInDrawingOrder(camera); break;
                case SceneEnvironment environment: Environment ??= environment; break;
            }
        }
        foreach (var child in obj.Transform.Children) Walk(child.SceneObject);
    }

    // After the cameras of lower or equal depth, so equal depths keep scene order.
    private void AddInDrawingOrder(Camera camera)
    {
        var at = Cameras.Count;
        while (at > 0 && Cameras[at - 1].Depth > camera.Depth) at--;
        Cameras.Insert(at, camera);
    }
}

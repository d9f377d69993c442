using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Pools;

/// <summary>Sample pooled component: its object is hidden while pooled and shown while in use.</summary>
public sealed class PoolObjectMono : Behaviour, IPoolObject
{
    /// <summary>Deactivates the object.</summary>
    public void OnEnterPool() => SceneObject.SetActive(false);

    /// <summary>Activates the object.</summary>
    public void OnExitPool() => SceneObject.SetActive(true);
}

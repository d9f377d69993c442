using CargoDrift.Engine.Physics;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Samples;

/// <summary>Shows the <see cref="Get"/> marker: logs the name of the object whose rigid body it was given.</summary>
public sealed class GetRigidbody : InjectedMono
{
    [Get] private Rigidbody _rigidbody = null!;

    protected override void OnStart() => Engine.Log.Info(_rigidbody.SceneObject.Name);
}

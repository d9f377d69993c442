using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Sdk;

/// <summary>The attribution SDK's component, placed on a scene object of its own.</summary>
public sealed class AttributionComponent : Component
{
    /// <summary>Reports that the SDK's object exists.</summary>
    protected override void OnCreate() =>
        SdkEventLog.Write(AttributionSdk.Name, "ComponentCreated", ("object", SceneObject.Name));
}

using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Game.UI;

/// <summary>The level progress panel, fed by its caller.</summary>
public sealed class UiProgressView : Component
{
    [Configured] private SceneObject _panel = null!;

    [Configured] private UiProgressViewBar _viewBar = null!;

    /// <summary>Shows or hides the panel, then fills the bar (also when the panel was just hidden).</summary>
    public void SignalOnEvent(UiProgressData data)
    {
        _panel.SetActive(data.IsActiveView);
        _viewBar.UpdateData(data);
    }
}

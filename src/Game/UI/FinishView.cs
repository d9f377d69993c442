using System.Globalization;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Utils;
using CargoDrift.Game.Flow;

namespace CargoDrift.Game.UI;

/// <summary>One end-of-level screen (win or lose): hidden at the start, filled and shown on request.</summary>
public sealed class FinishView : InjectedMono
{
    [Configured] private SceneObject? _earn = null;

    [Configured] private Text? _earnText = null;

    [Configured] private Text? _levelText = null;

    [Configured] private SceneObject _view = null!;

    [Configured] private EventList _onPress = new();

    /// <summary>Hides the screen.</summary>
    protected override void OnSyncStart() => _view.SetActive(false);

    /// <summary>Shows the screen with the reward group (if <paramref name="showEarn"/>), the reward and the level number.</summary>
    public void Show(bool showEarn, int amountEarn)
    {
        _view.SetActive(true);
        _earn?.SetActive(showEarn);
        if (_earnText is not null) _earnText.Value = StringUtils.ToKMB(amountEarn);
        if (_levelText is not null)
            _levelText.Value = "Level " + ((SceneProgression)_sceneProgression).ShownLevelNumber.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The screen's collect control: runs the listeners set in the scene, in order.</summary>
    public void OnCollect() => _onPress.Invoke();
}

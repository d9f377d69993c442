using System.Globalization;
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;

namespace CargoDrift.Game.UI;

/// <summary>The progress bar: its width follows the progress, its ends show the two level numbers.</summary>
public sealed class UiProgressViewBar : Component
{
    [Configured] private Text _currentLevelText = null!;

    [Configured] private Text _nextLevelText = null!;

    [Configured] private RectTransform _bar = null!;

    private float _totalBarLength;

    /// <summary>Full width of the bar, measured when the component was created.</summary>
    public float TotalBarLength => _totalBarLength;

    /// <summary>Sets the bar's width to the fraction of its full width and writes both numbers.</summary>
    public void UpdateData(UiProgressData data)
    {
        _bar.SizeDelta = new Vector2(_totalBarLength * data.ProgressProc, _bar.SizeDelta.Y);
        _currentLevelText.Value = data.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        _nextLevelText.Value = data.NextLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Measures the bar at its full width.</summary>
    protected override void OnCreate() => _totalBarLength = _bar.Rect.XMax - _bar.Rect.XMin;
}

using System.Globalization;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Flow;

namespace CargoDrift.Game.UI;

/// <summary>Writes the level number once, at the scene's synchronised start (a replayed earlier level shows its own).</summary>
public sealed class LevelText : InjectedMono
{
    [Configured] private bool _usePrefix = true;

    [Get] private Text _text = null!;

    /// <summary>"LEVEL n", or the bare number without the prefix.</summary>
    protected override void OnSyncStart()
    {
        var format = _usePrefix ? "LEVEL {0}" : "{0}";
        _text.Value = string.Format(CultureInfo.InvariantCulture, format, ((SceneProgression)_sceneProgression).ShownLevelNumber);
    }
}

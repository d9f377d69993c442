/*
 * Tags analytics events red for the log: level events get their text from Line, custom events join
 * the id in directly, and both end in Write.
 */
using System.Globalization;
using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Services;

/// <summary>Writes one coloured information line per event to the engine log.</summary>
public sealed class LoggerAnalytics : IAnalytics
{
    /// <inheritdoc/>
    public void CustomEvent(string id) => Write("<color=red>Custom_" + id + "</color>");

    /// <inheritdoc/>
    public void LevelStart(int index) => Write(Line("LevelStart_{0}", index));

    /// <inheritdoc/>
    public void LevelFinish(int index) => Write(Line("LevelFinish_{0}", index));

    /// <inheritdoc/>
    public void FailLevel(int level) => Write(Line("FailLevel_{0}", level));

    /// <inheritdoc/>
    public void Restart(int level) => Write(Line("Restart_{0}", level));

    /// <summary>
    /// Invariant formatting keeps the text the same under any system culture; "LevelStart_{0}" with
    /// 3 gives LevelStart_3 inside the colour tags.
    /// </summary>
    private static string Line(string format, int number) =>
        "<color=red>" + string.Format(CultureInfo.InvariantCulture, format, number) + "</color>";

    /// <summary>
    /// Looks the engine up per call, so nothing is cached and an engine must be current whenever an
    /// event arrives.
    /// </summary>
    private static void Write(string line) => GameEngine.Current.Log.Info(line);
}

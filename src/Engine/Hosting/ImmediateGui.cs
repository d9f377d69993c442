using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Hosting;

/// <summary>
/// The immediate-mode pass of one frame: behaviours call <see cref="Label"/> from their immediate-mode
/// hook, and the host draws the collected labels over everything else.
/// </summary>
public sealed class ImmediateGui
{
    private readonly List<GuiLabel> _labels = new();

    /// <summary>The labels of the current frame, in call order.</summary>
    public IReadOnlyList<GuiLabel> Labels => _labels;

    /// <summary>Queues a label in pixels from the top-left corner of the screen.</summary>
    public void Label(float x, float y, float width, float height, string text, int fontSize = 24, Color? color = null) =>
        _labels.Add(new GuiLabel(x, y, width, height, text, fontSize, color ?? Color.White));

    internal void Clear() => _labels.Clear();
}

using System.Text;
using CargoDrift.Engine.UI;

namespace CargoDrift.Game.UI;

/// <summary>
/// A counter animation's settings: a start, an end, a step and the text to write. It has no counting
/// behaviour; nothing in the game creates it.
/// </summary>
public sealed class CounterAnimationWithStep
{
    private readonly int _start;
    private readonly int _end;
    private readonly int _time;
    private readonly StringBuilder _builder;
    private readonly Text _text;

    /// <summary>Stores the arguments (the step as the time) and an empty text builder.</summary>
    public CounterAnimationWithStep(int start, int end, int step, Text text)
    {
        _start = start;
        _end = end;
        _time = step;
        _text = text;
        _builder = new StringBuilder();
    }

    /// <summary>The first value.</summary>
    public int Start => _start;

    /// <summary>The last value.</summary>
    public int End => _end;

    /// <summary>The step given at construction.</summary>
    public int Time => _time;

    /// <summary>The text the counter is for.</summary>
    public Text Text => _text;

    /// <summary>The builder of the counter's text; empty.</summary>
    public StringBuilder Builder => _builder;

    /// <summary>Accepted and ignored: the counter does not advance.</summary>
    public void UpdateStep()
    {
    }
}

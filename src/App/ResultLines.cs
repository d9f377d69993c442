using CargoDrift.Engine.Core;
using CargoDrift.Game.Flow;

namespace CargoDrift.App;

/// <summary>Writes one line per ended level of one engine to standard output ("level 3: win multiplier 5 reward 500") while subscribed.</summary>
public sealed class ResultLines : IDisposable
{
    private readonly TextWriter _out;
    private readonly LevelResults _results;

    public ResultLines(GameEngine engine, TextWriter output)
    {
        _out = output;
        _results = LevelResults.Of(engine);
        _results.Ended += Write;
    }

    /// <summary>Levels ended since the subscription.</summary>
    public int Count { get; private set; }

    private void Write(LevelResult result)
    {
        Count++;
        _out.WriteLine(result.ToString());
        _out.Flush();
    }

    public void Dispose() => _results.Ended -= Write;
}

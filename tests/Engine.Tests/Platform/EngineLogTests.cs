/*
 * Checks when log lines reach the underlying writer: informational lines and warnings may wait,
 * while an error, an explicit flush or the engine's shutdown pushes them out in order. The
 * FlushRecorder stands in as that writer and separates text merely written from text flushed,
 * which an ordinary string writer would not show.
 */
using System.Text;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Engine.Tests.Platform;

public sealed class EngineLogTests
{
    [Fact]
    public void Lines_wait_in_the_writer_until_an_error_or_a_flush_and_then_arrive_in_order()
    {
        var writer = new FlushRecorder();
        var log = new EngineLog(writer);

        log.Info("one");
        log.Warning("two");
        Assert.Equal("", writer.Flushed);

        log.Error("three");
        Assert.Equal("[info] one|[warning] two|[error] three|", writer.Flushed);

        log.Info("four");
        log.Flush();
        // Nothing was logged since the previous flush, so this one must not reach the writer. The
        // count of 2 comes from the error and the first explicit flush.
        log.Flush();
        Assert.Equal("[info] one|[warning] two|[error] three|[info] four|", writer.Flushed);
        Assert.Equal(2, writer.Flushes);
    }

    [Fact]
    public void Shutdown_flushes_the_lines_of_the_last_frame()
    {
        var writer = new FlushRecorder();
        var engine = new GameEngine(new EngineOptions { LogWriter = writer });
        engine.Log.Info("last words");

        engine.Shutdown();

        Assert.Equal("[info] last words|", writer.Flushed);
    }

    /// <summary>Keeps written text in a buffer and moves it to <see cref="Flushed"/> only on flush.</summary>
    private sealed class FlushRecorder : TextWriter
    {
        private readonly StringBuilder _pending = new();
        private readonly StringBuilder _flushed = new();

        public override Encoding Encoding => Encoding.UTF8;

        public string Flushed => _flushed.ToString();

        public int Flushes { get; private set; }

        public override void Write(char value) => _pending.Append(value);

        /// <summary>
        /// Ends a line with a bar instead of the platform's line break, so the expected strings are
        /// the same everywhere.
        /// </summary>
        public override void WriteLine(string? value) => _pending.Append(value).Append('|');

        public override void Flush()
        {
            Flushes++;
            _flushed.Append(_pending);
            _pending.Clear();
        }
    }
}

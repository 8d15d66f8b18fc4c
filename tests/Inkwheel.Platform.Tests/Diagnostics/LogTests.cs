/*
 * Checks how a log passes messages to its sinks: level and text arrive unchanged, a failing sink
 * stays contained, and sinks can come and go between messages or during one. Each test writes
 * through a log and then reads what a capture sink stored. Two small private sinks supply the
 * awkward cases, one that throws and one that removes itself from the log.
 */
using Inkwheel.Platform.Diagnostics;

namespace Inkwheel.Platform.Tests.Diagnostics;

public class LogTests
{
    [Theory]
    [InlineData(LogLevel.Info)]
    [InlineData(LogLevel.Warning)]
    [InlineData(LogLevel.Error)]
    public void Level_methods_reach_every_sink_with_their_level(LogLevel level)
    {
        var first = new CaptureLogSink();
        var second = new CaptureLogSink();
        var log = new Log(first, second);

        // Error falls to the default arm, so a new level added to the test data would be written
        // as an error and fail the comparison below.
        Action<string> write = level switch
        {
            LogLevel.Info => log.Info,
            LogLevel.Warning => log.Warning,
            _ => log.Error,
        };
        write("hello");

        foreach (var sink in new[] { first, second })
        {
            var entry = Assert.Single(sink.Entries);
            Assert.Equal(new LogEntry(level, "hello"), entry);
        }
    }

    [Fact]
    public void A_throwing_sink_neither_breaks_the_caller_nor_starves_later_sinks()
    {
        var capture = new CaptureLogSink();
        // The order matters: the throwing sink comes first, so the capture sink is reached only if
        // delivery goes on after the exception.
        var log = new Log(new ThrowingSink(), capture);

        var thrown = Record.Exception(() => log.Error("still delivered"));

        Assert.Null(thrown);
        Assert.True(capture.Contains("still delivered"), "a sink after a throwing one must still get the message");
    }

    [Fact]
    public void Added_and_removed_sinks_get_only_the_messages_written_while_attached()
    {
        var capture = new CaptureLogSink();
        var log = Log.Silent();

        log.Info("before");
        log.AddSink(capture);
        log.Info("during");
        log.RemoveSink(capture);
        log.Info("after");

        Assert.Equal(["during"], capture.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_sink_may_detach_itself_while_a_message_is_being_written()
    {
        var log = Log.Silent();
        var later = new CaptureLogSink();
        // It is attached ahead of the other sink, so its removal shifts the list in the middle of
        // delivery. A log that walked the live list could then skip the later sink or throw.
        var selfRemoving = new SelfRemovingSink(log);
        log.AddSink(selfRemoving);
        log.AddSink(later);

        log.Info("one");
        log.Info("two");

        // The first message reaches both sinks, the second only the one still attached, hence 1
        // and 2.
        Assert.Equal(1, selfRemoving.Received);
        Assert.Equal(2, later.Entries.Count);
    }

    [Fact]
    public void Capture_sink_counts_by_level_finds_fragments_and_clears()
    {
        var capture = new CaptureLogSink();
        var log = new Log(capture);
        log.Warning("moved 'prefs.json' aside");
        log.Warning("second");
        log.Error("disk full");

        Assert.Equal(2, capture.Count(LogLevel.Warning));
        Assert.Equal(1, capture.Count(LogLevel.Error));
        Assert.Equal(0, capture.Count(LogLevel.Info));
        Assert.True(capture.Contains("prefs.json"), "a fragment inside a message is found");
        Assert.False(capture.Contains("PREFS.JSON"), "fragments are matched case-sensitively");

        capture.Clear();

        Assert.Empty(capture.Entries);
        Assert.False(capture.Contains("disk"));
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new InvalidOperationException("broken sink");
    }

    private sealed class SelfRemovingSink(Log log) : ILogSink
    {
        public int Received { get; private set; }

        public void Write(LogLevel level, string message)
        {
            Received++;
            log.RemoveSink(this);
        }
    }
}

namespace Outposts.Engine.Tests.Diagnostics;

[Collection(LogFileSerial.Name)]
public sealed class LogTests
{
    [Fact]
    public void Capture_collects_entries_in_order_with_their_levels_until_disposed()
    {
        LogCapture outer;
        using (outer = Log.Capture())
        {
            using (var inner = Log.Capture())
            {
                Log.Info("one");
                Log.Warning("two");
                Log.Error("three");

                Assert.Equal([new LogEntry(LogLevel.Info, "one"), new LogEntry(LogLevel.Warning, "two"), new LogEntry(LogLevel.Error, "three")], inner.Entries);
            }

            Log.Info("four");
        }

        Log.Info("five");

        Assert.Equal(["one", "two", "three", "four"], outer.Entries.Select(e => e.Message));
        Assert.True(outer.Contains(LogLevel.Warning, "tw"));
        Assert.False(outer.Contains(LogLevel.Error, "two"));
    }

    [Fact]
    public void Log_file_gets_every_level_with_its_prefix()
    {
        var folder = Directory.CreateTempSubdirectory("outposts-log-").FullName;
        var path = Path.Combine(folder, "logs", "game.log");
        try
        {
            Log.OpenFile(path);
            Log.Info("hello");
            Log.Warning("careful");
            Log.Error("broken");
            Log.CloseFile();

            Assert.Equal(["hello", "warning: careful", "error: broken"], File.ReadAllLines(path));
        }
        finally
        {
            Log.CloseFile();
            Directory.Delete(folder, recursive: true);
        }
    }
}

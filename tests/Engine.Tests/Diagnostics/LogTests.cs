/*
 * Exercises the log through its two outlets, captures held in memory and a file on disk. Captures
 * collect entries until disposed and can be nested, while the file is opened and closed for the
 * whole process. The tests that use a file close it in a finally block before deleting their
 * temporary folder, so a failed assertion leaves no open log for the next test.
 */
namespace Outposts.Engine.Tests.Diagnostics;

[Collection(LogFileSerial.Name)]
public sealed class LogTests
{
    [Fact]
    public void Capture_collects_entries_in_order_with_their_levels_until_disposed()
    {
        LogCapture outer;
        // The capture is declared outside the block so its entries can still be read after
        // disposal, when "five" must not have been added.
        using (outer = Log.Capture())
        {
            using (var inner = Log.Capture())
            {
                // Entries written while both captures are open go to both, so the outer one also
                // holds these three.
                Log.Info("one");
                Log.Warning("two");
                Log.Error("three");

                Assert.Equal([new LogEntry(LogLevel.Info, "one"), new LogEntry(LogLevel.Warning, "two"), new LogEntry(LogLevel.Error, "three")], inner.Entries);
            }

            Log.Info("four");
        }

        Log.Info("five");

        Assert.Equal(["one", "two", "three", "four"], outer.Entries.Select(e => e.Message));
        // Contains matches part of a message, so "tw" finds "two". The level must belong to the
        // same entry, which is why asking for "two" as an error fails.
        Assert.True(outer.Contains(LogLevel.Warning, "tw"));
        Assert.False(outer.Contains(LogLevel.Error, "two"));
    }

    [Fact]
    public void Log_file_gets_every_level_with_its_prefix()
    {
        var folder = Directory.CreateTempSubdirectory("outposts-log-").FullName;
        // The logs folder does not exist yet, so opening the file has to create it.
        var path = Path.Combine(folder, "logs", "game.log");
        try
        {
            Log.OpenFile(path);
            Log.Info("hello");
            Log.Warning("careful");
            Log.Error("broken");
            // Closing comes before reading so that every line is on disk. The second close in the
            // finally block does nothing more.
            Log.CloseFile();

            Assert.Equal(["hello", "warning: careful", "error: broken"], File.ReadAllLines(path));
        }
        finally
        {
            Log.CloseFile();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_entry_is_one_bounded_line_however_much_input_it_quotes()
    {
        using var log = Log.Capture();

        // Five million characters go far past the limit, so the message has to be cut. The 40
        // characters allowed beyond it leave room for the note on how many were dropped.
        Log.Error("unknown key '" + new string('k', 5_000_000) + "'");
        Log.Warning("name \u001b[31mred\r\nforged");

        var cut = log.Entries[0].Message;
        Assert.True(cut.Length < Log.MaxEntryChars + 40, $"entry of {cut.Length} characters");
        Assert.EndsWith("more characters)", cut, StringComparison.Ordinal);
        Assert.Equal("name \\u001b[31mred\\u000d\nforged", log.Entries[1].Message);
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("under a file")]
    [InlineData("a full disk")]
    public void A_log_file_that_cannot_be_written_is_dropped_with_one_warning_and_never_throws(string situation)
    {
        var folder = Directory.CreateTempSubdirectory("outposts-log-").FullName;
        try
        {
            // The three paths fail in different ways: a folder already has the log's name, the
            // parent is a file and not a folder, or the Linux device /dev/full refuses each write
            // for lack of space.
            var path = situation switch
            {
                "a folder" => Directory.CreateDirectory(Path.Combine(folder, "outposts.log")).FullName,
                "under a file" => Path.Combine(File.Create(Path.Combine(folder, "file")).Name, "outposts.log"),
                _ => "/dev/full",
            };
            using var log = Log.Capture();

            Log.OpenFile(path);
            Log.Info("one");
            Log.Info("two");

            // Opening and two writes together may give one warning only, and the capture still
            // receives both messages.
            Assert.Equal(1, log.Count(LogLevel.Warning));
            Assert.Equal(["one", "two"], log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
        }
        finally
        {
            Log.CloseFile();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_full_log_file_is_started_afresh_and_the_old_one_kept()
    {
        var folder = Directory.CreateTempSubdirectory("outposts-log-").FullName;
        var path = Path.Combine(folder, "game.log");
        try
        {
            // One byte per character fills the file exactly to the limit, so "fresh" no longer
            // fits and the old content must move aside.
            File.WriteAllText(path, new string('x', (int)Log.MaxFileBytes));

            Log.OpenFile(path);
            Log.Info("fresh");
            // Each line takes at least 100 bytes with its line ending, so the loop writes more
            // than one full file and forces another changeover.
            for (var i = 0; i < (Log.MaxFileBytes / 100) + 10; i++)
            {
                Log.Info(new string('y', 99));
            }

            Log.CloseFile();

            Assert.True(new FileInfo(path).Length <= Log.MaxFileBytes);
            Assert.True(new FileInfo(path + ".1").Length <= Log.MaxFileBytes);
            // Only the current file and one ".1" file remain, so the second changeover replaced
            // the older copy instead of adding another.
            Assert.Equal(2, Directory.GetFiles(folder).Length);
        }
        finally
        {
            Log.CloseFile();
            Directory.Delete(folder, recursive: true);
        }
    }
}

/*
 * Puts different things at the path FileRemoteConfig reads, then checks the values it returns and
 * how many warnings it logged. The tests ask for values with the default "1", so a "1" in the
 * expected column means that the file gave nothing usable. Two tests pass a zero delay to have the
 * values ready at once; the last drives the delay with a clock of its own.
 */
using System.Diagnostics;
using Outposts.Desktop.Services;
using Outposts.Engine;

namespace Outposts.Desktop.Tests;

/// <summary>The remote values read from the data folder's file, whatever that file turns out to be.</summary>
public sealed class RemoteConfigFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Capturing starts with the field, before a test body runs, so warnings logged while the
    /// config is being constructed are counted too.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// A number is kept as its text, and "x2" passes without a warning because it is already text.
    /// Values of the wrong type warn one by one: true and ["0"] make 2. Of two equal keys the last
    /// wins, giving "3", while a file that cannot be parsed costs a single warning.
    /// </summary>
    [Theory]
    [InlineData("""{ "InterTime": "3", "RestartAd": "0" }""", "3", "0", 0)]
    [InlineData("""{ "InterTime": 2 }""", "2", "1", 0)]
    [InlineData("""{ "InterTime": "x2" }""", "x2", "1", 0)]
    [InlineData("""{ "InterTime": true, "RestartAd": ["0"] }""", "1", "1", 2)]
    [InlineData("""{ "InterTime": "2", "InterTime": "3" }""", "3", "1", 0)]
    [InlineData("{ \"InterTime\": \"2\", // a comment\n }", "2", "1", 0)]
    [InlineData("""["InterTime", "3"]""", "1", "1", 1)]
    [InlineData("""{ "InterTime": "3" """, "1", "1", 1)]
    [InlineData("\u00ff\u00fe not text", "1", "1", 1)]
    public void Values_are_kept_as_text_and_a_file_or_value_that_cannot_be_used_is_reported_once(string content, string interTime, string restartAd, int warnings)
    {
        File.WriteAllText(_folder.File(FileRemoteConfig.FileName), content, System.Text.Encoding.Latin1);
        var config = new FileRemoteConfig(_folder.Path, TimeSpan.Zero);

        Assert.True(config.IsReady);
        Assert.Equal(interTime, config.GetValue("InterTime", "1"));
        Assert.Equal(restartAd, config.GetValue("RestartAd", "1"));
        // Reads a value again so that a warning given on every read would raise the count, from 2
        // to 3 in the case with true.
        _ = config.GetValue("InterTime", "1");
        Assert.Equal(warnings, _log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("absent", "1", 0)]
    [InlineData("empty", "1", 1)]
    [InlineData("too large", "1", 1)]
    [InlineData("folder", "1", 1)]
    [InlineData("link to a file", "3", 0)]
    [InlineData("link to a pipe", "1", 1)]
    [InlineData("pipe", "1", 1)]
    public void Only_a_small_regular_file_is_opened_and_anything_else_leaves_the_defaults(string kind, string interTime, int warnings)
    {
        var path = _folder.File(FileRemoteConfig.FileName);
        switch (kind)
        {
            case "empty":
                File.WriteAllText(path, string.Empty);
                break;
            case "too large":
                // The padding alone is MaxBytes long, so the whole file exceeds the limit. It is
                // otherwise valid and holds "3", so getting "1" shows that its size ruled it out.
                File.WriteAllText(path, "{ \"InterTime\": \"3\", \"pad\": \"" + new string('x', FileRemoteConfig.MaxBytes) + "\" }");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link to a file":
                var target = _folder.File("elsewhere.json");
                File.WriteAllText(target, """{ "InterTime": "3" }""");
                File.CreateSymbolicLink(path, target);
                break;
            case "link to a pipe":
                var pipe = _folder.File("pipe");
                MakePipe(pipe);
                // The path itself is a link here as in the accepted case above, so the outcome has
                // to depend on what the link leads to.
                File.CreateSymbolicLink(path, pipe);
                break;
            case "pipe":
                MakePipe(path);
                break;
        }

        var config = new FileRemoteConfig(_folder.Path, TimeSpan.Zero);

        Assert.True(config.IsReady);
        Assert.Equal(interTime, config.GetValue("InterTime", "1"));
        Assert.Equal(warnings, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_values_become_ready_only_after_the_delay_and_are_read_once()
    {
        var path = _folder.File(FileRemoteConfig.FileName);
        File.WriteAllText(path, """{ "InterTime": "2" }""");
        var now = TimeSpan.Zero;
        // The lambda captures the variable, not its value, so assigning to now below moves the
        // config's clock.
        var config = new FileRemoteConfig(_folder.Path, TimeSpan.FromMilliseconds(300), () => now);

        Assert.False(config.IsReady);
        Assert.Equal("1", config.GetValue("InterTime", "1"));
        now = TimeSpan.FromMilliseconds(300);
        Assert.True(config.IsReady);
        // Readiness has been seen by now; the "2" still returned afterwards shows that the file is
        // not read again.
        File.WriteAllText(path, """{ "InterTime": "3" }""");

        Assert.Equal("2", config.GetValue("InterTime", "1"));
        Assert.Equal("""{"InterTime":"2"}""", config.Describe());
    }

    /// <summary>A named pipe: opening one without a writer would block the game for good.</summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        // The pipe must exist before the caller links to it or constructs the config, or the case
        // would test an absent file.
        mkfifo.WaitForExit();
    }
}

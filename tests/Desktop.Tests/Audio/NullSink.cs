using System.Diagnostics;

namespace Outposts.Desktop.Tests.Audio;

/// <summary>
/// A PulseAudio sound server of the test's own, in a scratch folder, with one null sink: what is played to it goes
/// nowhere, and its monitor can be recorded. The server runs as the test's user (root on a CI runner, which the
/// server allows with a warning), never exits while idle, and is ended with the test.
/// </summary>
public sealed class NullSink : IDisposable
{
    public const string Sink = "outposts_test";
    public const int Rate = 44100;

    private readonly string _folder;
    private readonly Process _server;
    private readonly List<string> _log = [];

    public NullSink()
    {
        _folder = Directory.CreateTempSubdirectory("outposts-pulse-").FullName;
        var runtime = Directory.CreateDirectory(Path.Combine(_folder, "run")).FullName;
        var socket = Path.Combine(runtime, "native");
        Server = "unix:" + socket;
        var start = new ProcessStartInfo(Find("pulseaudio")!,
        [
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes", "--log-target=stderr",
            $"--load=module-null-sink sink_name={Sink} rate={Rate} channels=1",
            $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
        ])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        Isolate(start, runtime);
        _server = Process.Start(start)!;
        _server.ErrorDataReceived += (_, e) => { lock (_log) { if (e.Data is not null) { _log.Add(e.Data); } } };
        _server.OutputDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();
        WaitUntilServing();
    }

    /// <summary>Why a test cannot have a server here; null when it can.</summary>
    public static string? Missing =>
        !OperatingSystem.IsLinux() ? "Needs Linux for a PulseAudio server of the test's own."
        : Find("pulseaudio") is null || Find("parec") is null || Find("pactl") is null
            ? "Needs PulseAudio to record the game's sound (apt-get install pulseaudio pulseaudio-utils)."
            : null;

    /// <summary>The server's address, for PULSE_SERVER.</summary>
    public string Server { get; }

    /// <summary>What the game's process needs to play to this sink and nowhere else.</summary>
    public Dictionary<string, string?> Environment => new() { ["PULSE_SERVER"] = Server, ["PULSE_SINK"] = Sink };

    /// <summary>Starts recording the sink's monitor (16-bit mono at <see cref="Rate"/>); dispose the recording to stop it and read it.</summary>
    public Recording Record() => new(this);

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void WaitUntilServing()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (_server.HasExited)
            {
                break;
            }

            if (Pactl("list", "short", "sinks").Contains(Sink, StringComparison.Ordinal))
            {
                return;
            }

            Thread.Sleep(100);
        }

        string log;
        lock (_log)
        {
            log = string.Join('\n', _log);
        }

        Assert.Fail($"PulseAudio is installed but its server did not start (exit {(_server.HasExited ? _server.ExitCode : "none")}):\n{log}");
    }

    private string Pactl(params string[] args)
    {
        var start = new ProcessStartInfo(Find("pactl")!, ["--server=" + Server, .. args]) { RedirectStandardOutput = true, RedirectStandardError = true };
        Isolate(start, Path.Combine(_folder, "run"));
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            process.Kill();
        }

        return output.Result;
    }

    /// <summary>A home and runtime folder of the scratch folder's, so nothing of the machine's own sound set-up is read or changed.</summary>
    private void Isolate(ProcessStartInfo start, string runtime)
    {
        start.Environment["HOME"] = Directory.CreateDirectory(Path.Combine(_folder, "home")).FullName;
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        start.Environment["PULSE_RUNTIME_PATH"] = runtime;
        start.Environment["PULSE_STATE_PATH"] = Directory.CreateDirectory(Path.Combine(_folder, "state")).FullName;
        start.Environment.Remove("PULSE_SERVER");
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
    }

    private static string? Find(string name) => (System.Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, name))
        .FirstOrDefault(File.Exists);

    /// <summary>The sink's monitor being recorded by parec into memory.</summary>
    public sealed class Recording : IDisposable
    {
        private readonly Process _parec;
        private readonly MemoryStream _bytes = new();
        private readonly Task _copy;

        internal Recording(NullSink sink)
        {
            var start = new ProcessStartInfo(Find("parec")!, ["--server=" + sink.Server, "-d", Sink + ".monitor", "--format=s16le", $"--rate={Rate}", "--channels=1", "--raw", "--latency-msec=50"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            sink.Isolate(start, Path.Combine(sink._folder, "run"));
            _parec = Process.Start(start)!;
            _ = _parec.StandardError.ReadToEndAsync();
            _copy = _parec.StandardOutput.BaseStream.CopyToAsync(_bytes);
        }

        /// <summary>Stops the recording and returns its samples, -1..1.</summary>
        public float[] Stop()
        {
            if (!_parec.HasExited)
            {
                _parec.Kill();
                _parec.WaitForExit();
            }

            _copy.Wait(TimeSpan.FromSeconds(10));
            var raw = _bytes.ToArray();
            var samples = new float[raw.Length / 2];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = BitConverter.ToInt16(raw, 2 * i) / 32768f;
            }

            return samples;
        }

        public void Dispose()
        {
            if (!_parec.HasExited)
            {
                _parec.Kill();
            }

            _parec.Dispose();
        }
    }
}

/// <summary>A fact that records the game through a sound server of its own; skipped, with the reason, where PulseAudio or a display is missing.</summary>
public sealed class NullSinkFactAttribute : FactAttribute
{
    public NullSinkFactAttribute()
    {
        if (NullSink.Missing is { } missing)
        {
            Skip = missing;
        }
        else if (!Display.Available)
        {
            Skip = Display.Missing;
        }
    }
}

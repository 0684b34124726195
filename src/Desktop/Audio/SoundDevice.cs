namespace Outposts.Desktop.Audio;

/// <summary>
/// Whether the machine has anything to play sound on. The audio library tries every back end in turn when there
/// is none, and each failure prints a screen of errors; asking first keeps the console quiet.
/// </summary>
public static class SoundDevice
{
    /// <summary>
    /// On Linux: a sound card under /dev/snd, or a sound server's socket (PulseAudio, PipeWire). Elsewhere the
    /// library is left to find out for itself.
    /// </summary>
    public static bool MayBePresent()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}

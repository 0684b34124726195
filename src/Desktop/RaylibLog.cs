using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Outposts.Engine;
using Raylib_cs;

namespace Outposts.Desktop;

/// <summary>
/// raylib's messages, into the game's log (console and file) instead of raylib's own printing. One of them is also
/// the last word before a crash: raylib 5.5 goes on opening its window after GLFW failed to start (the display
/// turned the connection away, as a busy X server does when too many clients connect at once) and then calls a GL
/// function it never loaded. At that message the game says there is no display and ends with the no-display code,
/// instead of dying a moment later on a null pointer.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const string GlfwFailed = "GLFW: Failed to initialize GLFW";
    private const int MaxChars = 1024;

    /// <summary>Where libc formats the messages (Linux); elsewhere raylib keeps printing them itself.</summary>
    public static void Install()
    {
        if (OperatingSystem.IsLinux())
        {
            Raylib.SetTraceLogCallback(&Write);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        var buffer = stackalloc byte[MaxChars];
        var written = VsNPrintF(buffer, MaxChars, format, args);
        var text = written > 0 ? Marshal.PtrToStringUTF8((nint)buffer) ?? string.Empty : new string(format);
        if (text.StartsWith(GlfwFailed, StringComparison.Ordinal))
        {
            Log.Error(DisplayCheck.Unreachable(Environment.GetEnvironmentVariable("DISPLAY")));
            Log.CloseFile();
            Environment.Exit(DisplayCheck.NoDisplayExitCode);
        }

        if (level >= (int)TraceLogLevel.Error)
        {
            Log.Error(text);
        }
        else if (level >= (int)TraceLogLevel.Warning)
        {
            Log.Warning(text);
        }
        else
        {
            Log.Debug(text);
        }
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsNPrintF(byte* buffer, nuint size, sbyte* format, sbyte* args);
}

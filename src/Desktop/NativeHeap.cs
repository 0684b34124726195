using System.Runtime.InteropServices;

namespace Outposts.Desktop;

/// <summary>
/// Keeps glibc from handing freed heap back to the system after every large free. Mesa's software renderer
/// allocates and frees a vertex buffer of a megabyte or more per big draw; with glibc's adaptive thresholds each
/// free trims the heap and the next allocation faults the same pages back in, zeroed, which cost a crowded frame a
/// third of its time. Fixed thresholds keep the pages (the peak is the same either way).
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int TopPad = -2;
    private const int MmapThreshold = -3;

    public static void KeepFreedPages()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = Mallopt(MmapThreshold, 32 << 20);
            _ = Mallopt(TrimThreshold, 64 << 20);
            _ = Mallopt(TopPad, 4 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no such knob): the frame only costs more, nothing breaks.
        }
    }

    /// <summary>Hands the pages of every free native block back to the system, in every thread's heap.</summary>
    public static void ReturnFreePages()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: the pages stay with the process, nothing breaks.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}

using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Outposts.Engine;

/// <summary>
/// The few Linux calls that .NET does not offer: opening a file without following a link and without waiting on a
/// pipe, asking what kind of entry an open file is, and an exclusive lock that the kernel drops when the process ends.
/// </summary>
internal static partial class NativeFile
{
    private const int O_WRONLY = 0x1;
    private const int O_RDWR = 0x2;
    private const int O_CREAT = 0x40;
    private const int O_APPEND = 0x400;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_EMPTY_PATH = 0x1000;
    private const int STATX_TYPE = 0x1;
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    private const int ELOOP = 40;
    private const int ENXIO = 6;
    private const int EWOULDBLOCK = 11;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;

    /// <summary>Whether these calls are used: on Linux, where their flag values are known.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    // The one flag whose value differs between the two architectures the game ships for.
    private static int O_NOFOLLOW => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>
    /// Opens (creating it when absent) a regular file for appending, or for reading and writing when
    /// <paramref name="append"/> is false; null with the reason for a link, a pipe, a device or a folder.
    /// </summary>
    public static SafeFileHandle? OpenRegular(string path, bool append, out string problem)
    {
        var flags = (append ? O_WRONLY | O_APPEND : O_RDWR) | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC;
        var fd = Open(path, flags, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            problem = errno switch
            {
                ELOOP => "it is a link, not a regular file",
                ENXIO => "it is not a regular file (a pipe or a device)",
                _ => Marshal.GetPInvokeErrorMessage(errno),
            };
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!IsRegular(handle))
        {
            handle.Dispose();
            problem = "it is not a regular file";
            return null;
        }

        problem = string.Empty;
        return handle;
    }

    /// <summary>Takes the exclusive lock on the open file without waiting; false when another process holds it.</summary>
    public static bool TryLock(SafeFileHandle handle, out string problem)
    {
        if (Flock(handle, LOCK_EX | LOCK_NB) == 0)
        {
            problem = string.Empty;
            return true;
        }

        var errno = Marshal.GetLastPInvokeError();
        problem = errno == EWOULDBLOCK ? "held by another process" : Marshal.GetPInvokeErrorMessage(errno);
        return false;
    }

    private static unsafe bool IsRegular(SafeFileHandle handle)
    {
        // statx has one layout on every architecture, unlike stat.
        var buffer = stackalloc byte[StatxSize];
        if (Statx(handle, string.Empty, AT_EMPTY_PATH, STATX_TYPE, buffer) != 0)
        {
            return false;
        }

        var mode = *(ushort*)(buffer + StatxModeOffset);
        return (mode & S_IFMT) == S_IFREG;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(SafeFileHandle dirfd, string path, int flags, int mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(SafeFileHandle fd, int operation);
}

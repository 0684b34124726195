using System.Globalization;

namespace Outposts.Engine;

/// <summary>
/// The one way the game writes a file into a folder that someone else may have filled: a file replaced whole goes
/// through a temporary file of a fresh, unguessable name created new beside it (so a link or a pipe planted under
/// that name is never opened), flushed and renamed over the old one; a file appended to (the log, analytics) is
/// opened only when it is a regular file or absent, never through a link and never waiting on a pipe; and a lock
/// file that the kernel releases when the process ends, however it ends.
/// </summary>
public static class SafeFile
{
    private const string TempSuffix = ".tmp";
    private const int NameAttempts = 8;
    private static readonly System.Buffers.SearchValues<char> s_hex = System.Buffers.SearchValues.Create("0123456789abcdef");

    /// <summary>
    /// Writes <paramref name="path"/> anew from <paramref name="write"/>, atomically: readers see the old file or the
    /// whole new one. Null when done, else the reason (the old file is then untouched and no temporary file stays).
    /// </summary>
    public static string? Replace(string path, Action<Stream> write, bool flushToDisk = true)
    {
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return "a folder stands in its place";
            }

            using (var stream = CreateTemporary(full, out temp))
            {
                write(stream);
                stream.Flush(flushToDisk);
            }

            File.Move(temp, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (temp is not null)
            {
                TryDelete(temp);
            }

            return IoProblem.Reason(e);
        }
    }

    /// <summary>
    /// Writes a byte into <paramref name="folder"/>, flushed to the disk (a full disk takes an empty file but not its
    /// contents), under a fresh unguessable name created new, and removes it; null when that works, else the reason.
    /// </summary>
    public static string? TryWriteInto(string folder)
    {
        try
        {
            var probe = Path.Combine(folder, $".write-check-{NameTag(12)}");
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            stream.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return IoProblem.Reason(e);
        }
    }

    /// <summary>Removes temporary files of <paramref name="path"/> left by a run that ended mid-write (any kind of entry but a folder).</summary>
    public static void CleanStale(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full)!;
            var name = Path.GetFileName(full);
            if (!Directory.Exists(folder))
            {
                return;
            }

            foreach (var entry in Directory.EnumerateFileSystemEntries(folder, name + ".*"))
            {
                if (IsTemporaryName(Path.GetFileName(entry), name) && !Directory.Exists(entry))
                {
                    // A link is removed, never followed; so is a pipe.
                    TryDelete(entry);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // What cannot be cleaned is ignored: no temporary name is ever reused.
        }
    }

    /// <summary>
    /// Opens a regular file (made when absent) for appending at its end, or for reading and writing when
    /// <paramref name="append"/> is false; null with the reason when something else stands there: a link, a pipe, a
    /// device, a folder.
    /// </summary>
    public static FileStream? OpenRegular(string path, bool append, out string problem)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                problem = "it is a folder";
                return null;
            }

            if (NativeFile.Available)
            {
                var handle = NativeFile.OpenRegular(full, append, out problem);
                if (handle is null)
                {
                    return null;
                }

                var native = new FileStream(handle, append ? FileAccess.Write : FileAccess.ReadWrite, bufferSize: 1);
                if (!append)
                {
                    native.Seek(0, SeekOrigin.End);
                }

                return native;
            }

            if (new FileInfo(full).LinkTarget is not null)
            {
                problem = "it is a link, not a regular file";
                return null;
            }

            problem = string.Empty;
            return new FileStream(full, append ? FileMode.Append : FileMode.OpenOrCreate, append ? FileAccess.Write : FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = IoProblem.Reason(e);
            return null;
        }
    }

    /// <summary>
    /// Takes the exclusive lock of <paramref name="path"/> (the file is made when absent and kept, never deleted, so two
    /// starts never lock two different files). The lock lasts until the returned object is disposed or the process
    /// ends. Null when it cannot be had: <paramref name="heldElsewhere"/> tells another process holding it from a
    /// file that cannot be used.
    /// </summary>
    public static IDisposable? Lock(string path, out bool heldElsewhere, out string problem)
    {
        heldElsewhere = false;
        if (!NativeFile.Available)
        {
            try
            {
                // Elsewhere a share-nothing open is the lock, released by the system with the process.
                problem = string.Empty;
                return new FileStream(Path.GetFullPath(path), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e)
            {
                heldElsewhere = File.Exists(path);
                problem = heldElsewhere ? "held by another process" : IoProblem.Reason(e);
                return null;
            }
            catch (Exception e) when (e is UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problem = IoProblem.Reason(e);
                return null;
            }
        }

        var stream = OpenRegular(path, append: false, out problem);
        if (stream is null)
        {
            return null;
        }

        if (NativeFile.TryLock(stream.SafeFileHandle, out problem))
        {
            return stream;
        }

        heldElsewhere = problem == "held by another process";
        stream.Dispose();
        return null;
    }

    private static FileStream CreateTemporary(string full, out string temp)
    {
        for (var attempt = 1; ; attempt++)
        {
            temp = string.Create(CultureInfo.InvariantCulture, $"{full}.{NameTag(8)}{TempSuffix}");
            try
            {
                // CreateNew fails on anything already there, a link or a pipe included, and so never opens one.
                return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < NameAttempts && Path.Exists(temp))
            {
                // Someone holds this name already: draw another.
            }
        }
    }

    /// <summary>
    /// <paramref name="length"/> lowercase hex digits (up to 12) no other process can foresee, from the system's
    /// random source through a new GUID, whose first twelve digits are all random. The cryptography classes would do
    /// the same through OpenSSL, which a start then loads (3 MB and its set-up) for two file names.
    /// </summary>
    private static string NameTag(int length) => Guid.NewGuid().ToString("N")[..length];

    /// <summary>"NAME.tmp" (the fixed name older versions used) or "NAME.xxxxxxxx.tmp".</summary>
    private static bool IsTemporaryName(string entry, string name)
    {
        if (entry == name + TempSuffix)
        {
            return true;
        }

        var middle = name.Length + 1 + 8 + TempSuffix.Length == entry.Length && entry.StartsWith(name + ".", StringComparison.Ordinal)
            && entry.EndsWith(TempSuffix, StringComparison.Ordinal) ? entry.AsSpan(name.Length + 1, 8) : [];
        return !middle.IsEmpty && !middle.ContainsAnyExcept(s_hex);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next start cleans it.
        }
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Unicode;

namespace Outposts.Engine;

/// <summary>
/// Reads a small data file from outside the program (a saved-progress file, a level) as hostile input: only a file
/// that reports a size, no larger than the limit, is opened at all, so a named pipe cannot block the game and a
/// link to an endless device cannot fill its memory.
/// </summary>
public static class TextFile
{
    /// <summary>
    /// The file's text (valid UTF-8, a byte order mark dropped), or false with the reason. A link is followed to its
    /// final target. A missing file gives false with <paramref name="missing"/> set.
    /// </summary>
    public static bool TryRead(string path, int maxBytes, [NotNullWhen(true)] out string? text, out string problem, out bool missing)
    {
        text = null;
        problem = string.Empty;
        missing = false;
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            }

            if (Directory.Exists(info.FullName))
            {
                problem = "it is a folder, not a file";
                return false;
            }

            if (!info.Exists)
            {
                missing = true;
                problem = "it does not exist";
                return false;
            }

            var length = ((FileInfo)info).Length;

            // Pipes, devices and sockets report no size; opening a pipe would wait for a writer for ever.
            if (length == 0)
            {
                problem = "it is empty or not a regular file";
                return false;
            }

            if (length > maxBytes)
            {
                problem = $"it holds {length} bytes, more than the {maxBytes} allowed";
                return false;
            }

            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            // One byte more than expected tells a file that grew while it was read.
            var buffer = new byte[length + 1];
            var read = 0;
            int n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0)
            {
                read += n;
            }

            if (read > length)
            {
                problem = "it changed while being read";
                return false;
            }

            var bytes = buffer.AsSpan(0, read);
            if (bytes.StartsWith(Encoding.UTF8.Preamble))
            {
                bytes = bytes[Encoding.UTF8.Preamble.Length..];
            }

            if (Utf8.IsValid(bytes))
            {
                text = Encoding.UTF8.GetString(bytes);
                return true;
            }

            // Read with replacement characters it would load as something nobody wrote.
            problem = "it is not valid UTF-8 text";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = IoProblem.Reason(e);
            return false;
        }
    }
}

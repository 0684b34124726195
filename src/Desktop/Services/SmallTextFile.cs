using System.Text;

namespace Outposts.Desktop.Services;

/// <summary>
/// Reads a small settings file from the data folder, which anyone may have put anything into. Only a regular file
/// of 1 to <c>maxBytes</c> bytes is opened: a link, a folder, a pipe or a device (which report no length, and a
/// pipe would block the game) is refused unopened, as is a file larger than the limit.
/// </summary>
public static class SmallTextFile
{
    /// <summary>The text of the file, or null with the reason why not (null reason too: the file is absent).</summary>
    public static string? Read(string path, int maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (Directory.Exists(path))
                {
                    problem = "it is a folder, not a file";
                }

                return null;
            }

            if ((info.Attributes & FileAttributes.ReparsePoint) != 0)
            {
                problem = "it is a link, not a regular file";
                return null;
            }

            if (info.Length == 0)
            {
                problem = "it is empty, or not a regular file";
                return null;
            }

            if (info.Length > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return null;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[maxBytes + 1];
            var read = 0;
            int got;
            while (read < buffer.Length && (got = stream.Read(buffer, read, buffer.Length - read)) > 0)
            {
                read += got;
            }

            if (read > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return null;
            }

            return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(buffer, 0, read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problem = e.Message;
            return null;
        }
    }
}

using System.Text.RegularExpressions;

namespace Outposts.Engine;

/// <summary>
/// Why an operation on a file or folder failed, in a few words: the system's reason without the path it repeats,
/// since the caller names the path itself and a hostile one can be thousands of characters long.
/// </summary>
public static partial class IoProblem
{
    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "the path is too long",
        DirectoryNotFoundException => "a folder on the path is missing or is a file",
        FileNotFoundException => "the file is missing",
        _ => Log.Clip(QuotedPath().Replace(e.Message, string.Empty).Trim().TrimEnd('.', ':').Trim(), 160),
    };

    // The system's messages end in " : '/the/path'" or quote the path inside the sentence.
    [GeneratedRegex(@"\s*:?\s*'[^']*'")]
    private static partial Regex QuotedPath();
}

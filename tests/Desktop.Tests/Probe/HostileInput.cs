namespace Outposts.Desktop.Tests.Probe;

/// <summary>
/// One generated input: the kind of entry it goes to, the fault put into it (for the report), and what stands in the
/// file: text bytes, or a special entry (a pipe, a folder, a link to a device or to a file outside, nothing).
/// </summary>
public sealed record HostileInput(string Kind, string Fault, byte[] Bytes, HostileEntry Entry = HostileEntry.File, string[]? Args = null);

/// <summary>What stands at the file's name.</summary>
public enum HostileEntry
{
    File,
    Pipe,
    Folder,
    LinkToDevice,
    LinkOutside,
}

using System.Diagnostics;

namespace Outposts.Desktop.Tests.Probe;

/// <summary>A folder for one probe input, with a victim file beside it that no write may reach.</summary>
public sealed class ProbeFolder : IDisposable
{
    private const string VictimText = "the victim: nothing may write here";

    private readonly string _root = Directory.CreateTempSubdirectory("outposts-probe-").FullName;

    public ProbeFolder()
    {
        Directory.CreateDirectory(Path);
        File.WriteAllText(Victim, VictimText);
    }

    public string Path => System.IO.Path.Combine(_root, "data");

    private string Victim => System.IO.Path.Combine(_root, "victim.json");

    public bool VictimChanged => File.ReadAllText(Victim) != VictimText;

    /// <summary>Puts the input at <paramref name="name"/> below the folder; its full path.</summary>
    public string Plant(string name, HostileInput input)
    {
        var path = System.IO.Path.Combine(Path, name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        switch (input.Entry)
        {
            case HostileEntry.Pipe:
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case HostileEntry.Folder:
                Directory.CreateDirectory(path);
                break;
            case HostileEntry.LinkToDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case HostileEntry.LinkOutside:
                File.CreateSymbolicLink(path, Victim);
                break;
            default:
                File.WriteAllBytes(path, input.Bytes);
                break;
        }

        return path;
    }

    /// <summary>Whether some regular file in the folder holds exactly these bytes (the input kept, or kept aside).</summary>
    public bool SomewhereHolds(byte[] bytes) =>
        Directory.EnumerateFiles(Path).Any(f => new FileInfo(f).LinkTarget is null && new FileInfo(f).Length == bytes.Length && File.ReadAllBytes(f).AsSpan().SequenceEqual(bytes));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

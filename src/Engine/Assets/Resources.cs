namespace Outposts.Engine;

/// <summary>The active game's templates by resource path (<see cref="Scene.Resources"/>).</summary>
public static class Resources
{
    /// <summary>The active game's catalogue itself.</summary>
    public static ResourceCatalog Catalog => Scene.Active.Resources;

    /// <summary>Folder of the shipped data files ("Resources" beside the program unless changed).</summary>
    public static string DataRoot
    {
        get => Scene.Active.Resources.DataRoot;
        set => Scene.Active.Resources.DataRoot = value;
    }

    public static void Register(string path, Template template) => Scene.Active.Resources.Register(path, template);

    /// <summary>Serves every path that starts with <paramref name="prefix"/>; later providers of the same prefix win.</summary>
    public static void AddProvider(string prefix, Func<string, Template?> provider) => Scene.Active.Resources.AddProvider(prefix, provider);

    /// <summary>The template at the path, or null when there is none (the provider logs why).</summary>
    public static Template? Load(string path) => Scene.Active.Resources.Load(path);

    /// <summary>Largest data file read; a level takes a few kilobytes.</summary>
    public const int MaxDataFileBytes = ResourceCatalog.MaxDataFileBytes;

    /// <summary>
    /// Text of a data file below <see cref="DataRoot"/> (paths may not leave the root); null when there is none,
    /// or when it cannot be read, with the reason in <paramref name="problem"/> (null for a file that is not there).
    /// </summary>
    public static string? LoadText(string relativePath, out string? problem) => Scene.Active.Resources.LoadText(relativePath, out problem);

    /// <summary>Full path of a data file below <see cref="DataRoot"/>; null when the relative path would leave it.</summary>
    public static string? ResolveDataPath(string relativePath) => Scene.Active.Resources.ResolveDataPath(relativePath);

    /// <summary>Forgets every registration (a test that builds its own catalogue).</summary>
    public static void Clear() => Scene.Active.Resources.Clear();
}

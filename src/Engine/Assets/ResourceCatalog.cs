namespace Outposts.Engine;

/// <summary>
/// One game's templates by resource path. Code-built templates are registered by path; paths can also be served by
/// a provider (for example level templates read from data files). Data files live below <see cref="DataRoot"/>.
/// </summary>
public sealed class ResourceCatalog
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<string, Template?> Provider)> _providers = [];

    /// <summary>Folder of the shipped data files ("Resources" beside the program unless changed).</summary>
    public string DataRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public void Register(string path, Template template) => _templates[path] = template;

    /// <summary>Serves every path that starts with <paramref name="prefix"/>; later providers of the same prefix win.</summary>
    public void AddProvider(string prefix, Func<string, Template?> provider)
    {
        _providers.RemoveAll(p => p.Prefix == prefix);
        _providers.Add((prefix, provider));
    }

    /// <summary>The template at the path, or null when there is none (the provider logs why).</summary>
    public Template? Load(string path)
    {
        if (_templates.TryGetValue(path, out var template))
        {
            return template;
        }

        for (var i = _providers.Count - 1; i >= 0; i--)
        {
            if (path.StartsWith(_providers[i].Prefix, StringComparison.Ordinal))
            {
                return _providers[i].Provider(path);
            }
        }

        return null;
    }

    /// <summary>Largest data file read; a level takes a few kilobytes.</summary>
    public const int MaxDataFileBytes = 1 << 20;

    /// <summary>
    /// Text of a data file below <see cref="DataRoot"/> (paths may not leave the root); null when there is none,
    /// or when it cannot be read, with the reason in <paramref name="problem"/> (null for a file that is not there).
    /// </summary>
    public string? LoadText(string relativePath, out string? problem)
    {
        problem = null;
        var full = ResolveDataPath(relativePath);
        if (full is null)
        {
            return null;
        }

        if (TextFile.TryRead(full, MaxDataFileBytes, out var text, out var reason, out var missing))
        {
            return text;
        }

        problem = missing ? null : reason;
        return null;
    }

    /// <summary>Full path of a data file below <see cref="DataRoot"/>; null when the relative path would leave it.</summary>
    public string? ResolveDataPath(string relativePath)
    {
        var root = Path.GetFullPath(DataRoot);
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Forgets every registration (a test that builds its own catalogue).</summary>
    public void Clear()
    {
        _templates.Clear();
        _providers.Clear();
    }
}

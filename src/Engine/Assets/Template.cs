namespace Outposts.Engine;

/// <summary>
/// A template that copies are made of. Templates are built by code: <see cref="Build"/> fills a fresh root object
/// (its children, components and designer values) each time a copy is made. No lifecycle step runs during the build;
/// the copy wakes as a whole afterwards.
/// </summary>
public sealed class Template(string name, Action<GameObject> build)
{
    /// <summary>The template's name; copies are named after it with the engine's copy suffix.</summary>
    public string Name { get; } = name;

    internal Action<GameObject> Build { get; } = build;

    /// <summary>The suffix the engine gives copies, so a copy's name differs from its template's.</summary>
    public const string CopySuffix = "(Clone)";
}

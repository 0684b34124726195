using System.Reflection;

namespace Outposts.Game;

/// <summary>The version of the installed game (set once, in the build's properties), without the source revision.</summary>
public static class GameVersion
{
    public static readonly string Text = Read();

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "0";
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }
}

namespace Outposts.Engine;

/// <summary>The named layers of the game's scenes.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int House = 8;
    public const int Line = 9;
    public const int Obstacle = 10;
    public const int Ground = 11;

    private static readonly string?[] s_names = BuildNames();

    /// <summary>Layer index of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);

    public static string? LayerToName(int layer) => (uint)layer < 32 ? s_names[layer] : null;

    /// <summary>Bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private static string?[] BuildNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        names[House] = "House";
        names[Line] = "Line";
        names[Obstacle] = "Obstacle";
        names[Ground] = "Ground";
        return names;
    }
}

namespace Outposts.Game;

/// <summary>Unit stats by the kind of the house that sends them.</summary>
public static class UnitStatsTable
{
    /// <summary>Health, attack and defence of a player's unit while the mega-units boost is on.</summary>
    public const int MEGA = 3;

    private static readonly (int Health, int Attack, int Defense)[] s_byKind =
    [
        (1, 1, 1), // Base
        (2, 1, 2), // Defend
        (2, 2, 1), // Attack
    ];

    public static bool TryGet(HouseType kind, out int health, out int attack, out int defense)
    {
        var index = (int)kind;
        if ((uint)index >= s_byKind.Length)
        {
            health = attack = defense = 0;
            return false;
        }

        (health, attack, defense) = s_byKind[index];
        return true;
    }
}

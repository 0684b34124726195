namespace Outposts.Game;

/// <summary>Unit stats by the kind of the house that sends them, as <see cref="HouseKindCatalogue"/> gives them.</summary>
public static class UnitStatsTable
{
    /// <summary>Health, attack and defence of a player's unit while the mega-units boost is on.</summary>
    public const int MEGA = 3;

    public static bool TryGet(HouseType kind, out int health, out int attack, out int defense)
    {
        if (HouseKindCatalogue.Find(kind) is not { } entry)
        {
            health = attack = defense = 0;
            return false;
        }

        (health, attack, defense) = (entry.Health, entry.Attack, entry.Defense);
        return true;
    }
}

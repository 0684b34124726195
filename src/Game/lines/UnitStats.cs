namespace Outposts.Game;

/// <summary>A unit's fighting values; each unit owns one for its whole life and the sending house rewrites it.</summary>
public sealed class UnitStats
{
    public int Health { get; set; } = 1;

    public int Attack { get; set; } = 1;

    public int Defense { get; set; } = 1;
}

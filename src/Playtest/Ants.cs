using System.Numerics;
using Outposts.Game;

namespace Outposts.Playtest;

/// <summary>What a player knows of the ants a house sends: their kind's numbers, how often and how fast they go.</summary>
public static class Ants
{
    public static (int Health, int Attack, int Defense) Stats(HouseType kind) =>
        UnitStatsTable.TryGet(kind, out var health, out var attack, out var defense) ? (health, attack, defense) : (1, 1, 1);

    /// <summary>Ants per second along each line of the house (a timer's elapse frame adds no time).</summary>
    public static float RateOf(House house) => 1f / (house.Timers[0].Interval + PlaySession.STEP);

    public static float Distance(House a, House b) => Vector3.Distance(a.Position, b.Position);

    /// <summary>Seconds an ant takes from one house to the other.</summary>
    public static float TravelTime(House from, House to) => Distance(from, to) / Tuning.ANT_SPEED;
}

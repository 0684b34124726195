namespace Outposts.Playtest;

/// <summary>The scripted players by name, each made fresh for one level.</summary>
public static class ScriptedPlayers
{
    public const string IDLE = "idle";
    public const string GREEDY = "greedy";
    public const string PLANNER = "planner";
    public const string CASUAL = "casual";

    /// <summary>The casual player reading the level first: its first line comes <see cref="LATE_START"/> seconds after PLAY.</summary>
    public const string LATE = "late";

    public const float LATE_START = 8f;

    public static readonly string[] Names = [IDLE, GREEDY, PLANNER, CASUAL, LATE];

    /// <param name="name">Who.</param>
    /// <param name="seed">The seed of a player that draws chances of its own (the casual one's delays and slips).</param>
    public static IScriptedPlayer Create(string name, int seed = 1) => name switch
    {
        IDLE => new IdlePlayer(),
        GREEDY => new GreedyPlayer(),
        PLANNER => new PlannerPlayer(),
        CASUAL => new CasualPlayer(seed),
        LATE => new CasualPlayer(seed, LATE_START),
        _ => throw new ArgumentException($"No scripted player is called '{name}' (try {string.Join(", ", Names)}).", nameof(name)),
    };
}

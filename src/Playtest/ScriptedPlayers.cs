namespace Outposts.Playtest;

/// <summary>The scripted players by name, each made fresh for one level.</summary>
public static class ScriptedPlayers
{
    public const string IDLE = "idle";
    public const string GREEDY = "greedy";
    public const string PLANNER = "planner";

    public static readonly string[] Names = [IDLE, GREEDY, PLANNER];

    public static IScriptedPlayer Create(string name) => name switch
    {
        IDLE => new IdlePlayer(),
        GREEDY => new GreedyPlayer(),
        PLANNER => new PlannerPlayer(),
        _ => throw new ArgumentException($"No scripted player is called '{name}' (try {string.Join(", ", Names)}).", nameof(name)),
    };
}

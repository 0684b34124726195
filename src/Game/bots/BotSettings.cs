namespace Outposts.Game;

/// <summary>Seconds between two decisions of one kind of bot.</summary>
public sealed class BotSettings
{
    public BotType BotType;
    public float DecisionInterval;
}

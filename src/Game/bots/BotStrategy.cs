namespace Outposts.Game;

/// <summary>
/// What a difficulty changes in a bot, consulted at each of its decisions. The standard bot has none; a strategy
/// may slow its thinking, veto a line it picked, or make the decision itself. One per bot, made fresh for each
/// level started, so what it remembers belongs to one level.
/// </summary>
public abstract class BotStrategy
{
    /// <summary>The bot's seconds between decisions are its owner's interval times this.</summary>
    public virtual float IntervalFactor => 1f;

    /// <summary>Makes the decision in place of the standard one; false leaves it to the standard bot.</summary>
    /// <param name="bot">The bot deciding.</param>
    /// <param name="playSeconds">Game seconds since the level's play began.</param>
    public virtual bool Decide(Bot bot, float playSeconds) => false;

    /// <summary>Whether the standard bot may draw the line it picked from <paramref name="source"/> to <paramref name="target"/>.</summary>
    /// <param name="source">Where the line starts.</param>
    /// <param name="target">The house it aims at.</param>
    /// <param name="playSeconds">Game seconds since the level's play began.</param>
    public virtual bool Allows(House source, House target, float playSeconds) => true;
}

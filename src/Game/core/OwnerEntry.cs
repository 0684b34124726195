using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Everything the game knows about one owner. <paramref name="Emblem"/> is the shape beside its houses' hit points
/// (null: none), <paramref name="LineMarks"/> the arrows along its lines; <paramref name="ExplosionKey"/> names the
/// pooled capture explosion in its colour, and an owner with one also has its burst on every house (null: it never
/// captures, so neither). <paramref name="BotInterval"/> is the seconds between two decisions of its bot; only the
/// computer opponents have one.
/// </summary>
public sealed record OwnerEntry(
    Owner Owner,
    Color Colour,
    Color LineColour,
    string? Emblem,
    string LineMarks,
    string? ExplosionKey,
    float? BotInterval)
{
    /// <summary>A computer opponent: a bot plays its houses.</summary>
    public bool IsOpponent => BotInterval is not null;
}

namespace Outposts.Game;

/// <summary>An outgoing line of a house paired with the timer that sends units along it.</summary>
public sealed record LineTimer(Line Line, Timer Timer);

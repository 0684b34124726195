namespace Outposts.Game;

/// <summary>One saved replay as the list shows it: its level and result from the name, and whether it plays.</summary>
/// <param name="Path">The file.</param>
/// <param name="Level">The level, from the name.</param>
/// <param name="Won">Won or lost, from the name.</param>
/// <param name="Problem">Why it does not play (a damaged file, another version, a changed level); null when it plays.</param>
public sealed record ReplayEntry(string Path, int Level, bool Won, string? Problem);

using Outposts.Game.Levels;

namespace Outposts.Game.Editor;

/// <summary>
/// A level file of the data folder's <c>levels/</c>: its name (the file's, without ".json"), its path, the level when
/// it reads and passes every rule, else the loader's line saying why not.
/// </summary>
public sealed record CustomLevelEntry(string Name, string Path, LevelData? Level, string? Problem);

namespace Outposts.Game;

/// <summary>A level won: its time in game seconds from PLAY, the level's par, the stars this win earned and the most the level now holds.</summary>
public readonly record struct LevelWin(float Seconds, float Par, int Stars, int Best);

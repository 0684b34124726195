namespace Outposts.Game.Levels;

/// <summary>The size of a stress level's grid of houses.</summary>
public readonly record struct StressGrid(int Columns, int Rows);

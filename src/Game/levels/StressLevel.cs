namespace Outposts.Game.Levels;

/// <summary>
/// A deliberately crowded level for measuring: 30 houses in a grid, owners alternating like a chequerboard, and
/// every house joined to its grid neighbours (three for all but the corners) by lines in both directions. Ants of
/// equal strength meet head-on in the middle of every line and die there, so about two thousand stay in play and
/// the level never changes hands. Larger grids of the same pattern carry larger crowds (<see cref="GridFor"/>).
/// </summary>
public static class StressLevel
{
    public const int Columns = 5;
    public const int Rows = 6;
    public const float Spacing = 16f;

    /// <summary>The standard grid's crowd, the measure <see cref="GridFor"/> scales by.</summary>
    public const int StandardAnts = 2000;

    /// <summary>Taken up to whole frames at 60 per second this is a period of a quarter second.</summary>
    public const float Interval = 0.233f;

    /// <summary>The saved level number a stress run plays at: one with no tutorial step.</summary>
    public const int LEVEL_NUMBER = 3;

    private const float StandardCameraSize = 49f;

    public static StressGrid Standard => new(Columns, Rows);

    /// <summary>
    /// The grid whose crowd comes nearest <paramref name="ants"/>: houses in proportion, the standard grid's shape,
    /// an even number of rows (the inner houses' vertical links go in pairs of rows). 0 gives the standard grid.
    /// </summary>
    public static StressGrid GridFor(int ants)
    {
        if (ants <= 0)
        {
            return Standard;
        }

        var houses = (double)Columns * Rows * ants / StandardAnts;
        var rows = Math.Max(2, 2 * (int)Math.Round(Math.Sqrt(houses * Rows / Columns) / 2));
        var columns = Math.Max(2, (int)Math.Round(houses / rows));
        return new StressGrid(columns, rows);
    }

    public static LevelData Create() => Create(Standard);

    public static LevelData Create(StressGrid grid)
    {
        // The camera frames the standard grid's area whatever the size, so ants are drawn as large as on the
        // standard level (zoomed out to a larger grid they would be under a pixel and left out); the rest of a
        // larger crowd lies beyond the edges, walked, fought and drawn all the same.
        var (columns, rows) = grid;
        var data = new LevelData { cameraSize = StandardCameraSize, coins = 0 };
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                data.houses.Add(new HouseData
                {
                    name = Name(grid, r, c),
                    kind = HouseType.Base,
                    owner = (r + c) % 2 == 0 ? Owner.Player : Owner.Red,
                    // Corners have two links: two slots (below the third slot's unlock) keep them full, so the red
                    // bot finds nothing to add and the level stays as drawn.
                    hp = IsCorner(grid, r, c) ? 29 : HouseHP.MAX - 1,
                    interval = Interval,
                    x = (c - ((columns - 1) / 2f)) * Spacing,
                    z = (r - ((rows - 1) / 2f)) * Spacing,
                });
            }
        }

        return data;
    }

    /// <summary>
    /// The undirected links: the whole grid, less one vertical link for each pair of inner houses, so that no
    /// house has more than the three lines its slots allow.
    /// </summary>
    public static IEnumerable<(string A, string B)> Links(StressGrid grid)
    {
        var (columns, rows) = grid;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                if (c + 1 < columns)
                {
                    yield return (Name(grid, r, c), Name(grid, r, c + 1));
                }

                var inner = c > 0 && c < columns - 1 && r > 0 && r + 1 < rows - 1 && r % 2 == 1;
                if (r + 1 < rows && !inner)
                {
                    yield return (Name(grid, r, c), Name(grid, r + 1, c));
                }
            }
        }
    }

    /// <summary>Draws both lines of every link, the way the bots draw theirs (complete at once, merged when opposite).</summary>
    public static void DrawAllLines(Neighborhood neighborhood, StressGrid grid)
    {
        var byName = neighborhood.Houses.ToDictionary(h => h.Name);
        foreach (var (a, b) in Links(grid))
        {
            Utils.AttachCompleteLine(byName[a], byName[b]);
            Utils.AttachCompleteLine(byName[b], byName[a]);
        }
    }

    /// <summary>H{row}{column} on the standard grid, as ever; with a separator on grids too wide for one digit.</summary>
    private static string Name(StressGrid grid, int r, int c) => grid.Columns <= 10 && grid.Rows <= 10 ? $"H{r}{c}" : $"H{r}_{c}";

    private static bool IsCorner(StressGrid grid, int r, int c) => (r == 0 || r == grid.Rows - 1) && (c == 0 || c == grid.Columns - 1);
}

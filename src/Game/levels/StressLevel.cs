namespace Outposts.Game.Levels;

/// <summary>
/// A deliberately crowded level for measuring: 30 houses in a grid, owners alternating like a chequerboard, and
/// every house joined to its grid neighbours (three for all but the corners) by lines in both directions. Ants of
/// equal strength meet head-on in the middle of every line and die there, so about two thousand stay in play and
/// the level never changes hands.
/// </summary>
public static class StressLevel
{
    public const int Columns = 5;
    public const int Rows = 6;
    public const float Spacing = 16f;

    /// <summary>Taken up to whole frames at 60 per second this is a period of a quarter second.</summary>
    public const float Interval = 0.233f;

    /// <summary>The saved level number a stress run plays at: one with no tutorial step.</summary>
    public const int LEVEL_NUMBER = 3;

    public static LevelData Create()
    {
        var data = new LevelData { cameraSize = 49f, coins = 0 };
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                data.houses.Add(new HouseData
                {
                    name = Name(r, c),
                    kind = HouseType.Base,
                    owner = (r + c) % 2 == 0 ? Owner.Player : Owner.Red,
                    // Corners have two links: two slots (below the third slot's unlock) keep them full, so the red
                    // bot finds nothing to add and the level stays as drawn.
                    hp = IsCorner(r, c) ? 29 : HouseHP.MAX - 1,
                    interval = Interval,
                    x = (c - ((Columns - 1) / 2f)) * Spacing,
                    z = (r - ((Rows - 1) / 2f)) * Spacing,
                });
            }
        }

        return data;
    }

    /// <summary>
    /// The undirected links: the whole grid, less one vertical link for each pair of inner houses, so that no
    /// house has more than the three lines its slots allow.
    /// </summary>
    public static IEnumerable<(string A, string B)> Links()
    {
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                if (c + 1 < Columns)
                {
                    yield return (Name(r, c), Name(r, c + 1));
                }

                var inner = c > 0 && c < Columns - 1 && r > 0 && r + 1 < Rows - 1 && r % 2 == 1;
                if (r + 1 < Rows && !inner)
                {
                    yield return (Name(r, c), Name(r + 1, c));
                }
            }
        }
    }

    /// <summary>Draws both lines of every link, the way the bots draw theirs (complete at once, merged when opposite).</summary>
    public static void DrawAllLines(Neighborhood neighborhood)
    {
        var byName = neighborhood.Houses.ToDictionary(h => h.Name);
        foreach (var (a, b) in Links())
        {
            Utils.AttachCompleteLine(byName[a], byName[b]);
            Utils.AttachCompleteLine(byName[b], byName[a]);
        }
    }

    private static string Name(int r, int c) => $"H{r}{c}";

    private static bool IsCorner(int r, int c) => (r == 0 || r == Rows - 1) && (c == 0 || c == Columns - 1);
}

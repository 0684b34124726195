namespace Outposts.Game;

/// <summary>
/// A deliberately crowded level for measuring: 30 houses in a grid, owners alternating like a chequerboard, and
/// every house joined to up to three neighbours by lines in both directions, so ants meet head-on on every line
/// and die in the middle. The number of ants in play then stays steady at about two thousand.
/// </summary>
public static class StressLevel
{
    public const int Columns = 5;
    public const int Rows = 6;
    public const float Spacing = 4.2f;
    public const float Interval = 0.045f;

    public static LevelData Create()
    {
        var data = new LevelData { cameraSize = 13f, coins = 0 };
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                data.houses.Add(new HouseData
                {
                    name = Name(r, c),
                    kind = (HouseType)((r + c) % 3),
                    owner = (r + c) % 2 == 0 ? Owner.Player : Owner.Red,
                    hp = HouseHP.MAX - 1,
                    interval = Interval,
                    x = (c - ((Columns - 1) / 2f)) * Spacing,
                    z = (r - ((Rows - 1) / 2f)) * Spacing,
                });
            }
        }

        return data;
    }

    /// <summary>The undirected links: every horizontal pair, and one vertical link per house, alternating by column.</summary>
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

                if (r + 1 < Rows && (r + c) % 2 == 0)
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
            Connect(byName[a], byName[b]);
            Connect(byName[b], byName[a]);
        }
    }

    private static void Connect(House from, House to)
    {
        var line = ObjectPool.Instance!.PullObject(ObjectPool.LINE)!.GetComponent<Line>()!;
        line.TargetID = to.ID;
        line.SetPositions(from.Position, to.Position);
        if (!from.AddLine(line))
        {
            ObjectPool.Instance.PushObject(line.GameObject);
            return;
        }

        line.DrawLine(ColorManager.Instance!.OwnersColors[from.Owner].LineColor);
        Utils.CheckLinesMerge(from, to);
    }

    private static string Name(int r, int c) => $"H{r}{c}";
}

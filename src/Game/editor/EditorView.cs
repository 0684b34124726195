using System.Globalization;
using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.SceneFactory;

namespace Outposts.Game.Editor;

/// <summary>
/// The field as the editor shows it: a grid on the ground, the portrait view's frame and the area house centres
/// must keep to, and each house and obstacle with its name, the selection's outline and the rule it breaks in red
/// beside it. Built again from the level after each change; a drag only moves what is dragged.
/// </summary>
public sealed class EditorView : Behaviour
{
    /// <summary>The grid covers the whole ground a house or obstacle may stand on.</summary>
    public const int GRID_REACH = (int)LevelRules.FIELD_HALF_SIZE;

    /// <summary>Characters of a breach's line on the field: a long rule wraps under its house instead of running off the window.</summary>
    public const int BREACH_LINE = 34;

    public static readonly Color BreachColour = Color.FromHex("FF5A4A");
    private static readonly Color s_grid = new(1f, 1f, 1f, 0.18f);
    private static readonly Color s_gridMajor = new(1f, 1f, 1f, 0.35f);
    private static readonly Color s_frame = Color.FromHex("FFF8EC");
    private static readonly Color s_fit = new(1f, 0.97f, 0.6f, 0.7f);
    private static readonly Color s_selection = Color.FromHex("F0C830");
    private static readonly Material s_rock = new("Rock", Color.FromHex("7D7468"));
    private static readonly Material s_wall = new("Wall", Color.FromHex("9A8F7E"));
    private static readonly Dictionary<Owner, Material> s_owners = OwnerCatalogue.All.ToDictionary(o => o.Owner, o => new Material("Editor" + o.Owner, o.Colour));

    private GameObject? _things;
    private LineRenderer? _frame;
    private LineRenderer? _fit;
    private readonly List<GameObject> _houses = [];
    private readonly List<GameObject> _obstacles = [];

    /// <summary>The breach texts shown on the field now, by what they concern (tests read them as a player does).</summary>
    public Dictionary<EditorTarget, WorldText> BreachLabels { get; } = [];

    protected override void Awake()
    {
        var grid = Child(GameObject, "Grid");
        for (var i = -GRID_REACH; i <= GRID_REACH; i++)
        {
            // Wide enough to stay a pixel wide in a window zoomed out to fit the frame.
            var (colour, width) = i % 5 == 0 ? (s_gridMajor, 0.12f) : (s_grid, 0.07f);
            Line(grid, "X", colour, width, [new(i, 0.01f, -GRID_REACH), new(i, 0.01f, GRID_REACH)]);
            Line(grid, "Z", colour, width, [new(-GRID_REACH, 0.01f, i), new(GRID_REACH, 0.01f, i)]);
        }

        _frame = Line(GameObject, "ViewFrame", s_frame, 0.12f, new Vector3[5]);
        _fit = Line(GameObject, "HouseArea", s_fit, 0.05f, new Vector3[5]);
        _things = Child(GameObject, "Things");
    }

    /// <summary>Shows <paramref name="level"/> with its breaches, <paramref name="selected"/> outlined.</summary>
    public void Show(LevelData level, IReadOnlyList<RuleBreach> breaches, EditorTarget selected)
    {
        Rectangle(_frame!, EditorFraming.View(level.cameraSize));
        Rectangle(_fit!, LevelView.HouseCentres(level.cameraSize));
        foreach (var old in _houses.Concat(_obstacles))
        {
            Destroy(old);
        }

        _houses.Clear();
        _obstacles.Clear();
        BreachLabels.Clear();
        for (var i = 0; i < level.houses.Count; i++)
        {
            _houses.Add(House(level.houses[i], selected == EditorTarget.House(i)));
        }

        for (var i = 0; i < level.obstacles.Count; i++)
        {
            _obstacles.Add(Obstacle(level.obstacles[i], selected == EditorTarget.Obstacle(i)));
        }

        foreach (var breach in breaches)
        {
            var list = breach.Target.Kind == EditorTargetKind.House ? _houses : breach.Target.Kind == EditorTargetKind.Obstacle ? _obstacles : null;
            if (list is null || (uint)breach.Target.Index >= (uint)list.Count || BreachLabels.ContainsKey(breach.Target))
            {
                continue;
            }

            var label = Child(list[breach.Target.Index], "Breach", new Vector3(0f, 0f, -1.35f)).AddComponent<WorldText>();
            label.Value = Wrap(breach.Message, BREACH_LINE);
            label.Color = BreachColour;
            label.FontSize = 26f;
            BreachLabels[breach.Target] = label;
        }
    }

    private GameObject House(HouseData h, bool selected)
    {
        var go = Child(_things!, "House", new Vector3(h.x, 0f, h.z));
        var material = s_owners.GetValueOrDefault(h.owner) ?? s_owners[Owner.None];
        var f = HouseBuilder.FOOTPRINT;
        Mesh(go, "Foundation", Meshes.Cylinder, material, new Vector3(0f, 0.1f, 0f), new Vector3(f, 0.2f, f));
        _ = h.kind switch
        {
            HouseType.Defend => Mesh(go, "Tower", Meshes.Cylinder, material, new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 1.6f, 0.8f)),
            HouseType.Attack => Mesh(go, "Fort", Meshes.Cone, material, new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 1.4f, 1.2f)),
            _ => Mesh(go, "Hall", Meshes.Cube, material, new Vector3(0f, 0.6f, 0f), new Vector3(1f, 0.9f, 1f)),
        };
        var label = Child(go, "Label", new Vector3(0f, LevelView.HOUSE_TOP - 0.4f, 0f)).AddComponent<WorldText>();
        label.Value = string.Create(CultureInfo.InvariantCulture, $"{h.name}  {h.hp}");
        label.FontSize = 30f;
        if (selected)
        {
            Outline(go, new Vector2(h.x, h.z), (f / 2f) + 0.15f, (f / 2f) + 0.15f, 0f);
        }

        return go;
    }

    private GameObject Obstacle(ObstacleData o, bool selected)
    {
        var go = Child(_things!, "Obstacle", new Vector3(o.x, 0f, o.z));
        var look = Child(go, "Turn");
        look.Transform.LocalEulerAngles = new Vector3(0f, o.angle, 0f);
        var wall = o.shape == "wall";
        var height = wall ? 0.9f : 1.0f;
        Mesh(look, "Look", wall ? Meshes.Cube : Meshes.Rock, wall ? s_wall : s_rock, new Vector3(0f, height / 2f, 0f), new Vector3(o.width, height, o.depth));
        if (selected)
        {
            Outline(go, new Vector2(o.x, o.z), (o.width / 2f) + 0.15f, (o.depth / 2f) + 0.15f, o.angle);
        }

        return go;
    }

    /// <summary>A rectangle around a centre, turned as an obstacle is (lines are drawn in world space).</summary>
    private static void Outline(GameObject parent, Vector2 centre, float halfX, float halfZ, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var u = new Vector2(MathF.Cos(radians), -MathF.Sin(radians)) * halfX;
        var v = new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * halfZ;
        Vector2[] corners = [centre - u - v, centre + u - v, centre + u + v, centre - u + v, centre - u - v];
        Line(parent, "Selection", s_selection, 0.1f, [.. corners.Select(c => new Vector3(c.X, 0.03f, c.Y))]);
    }

    private static void Rectangle(LineRenderer line, (float MinX, float MaxX, float MinZ, float MaxZ) r)
    {
        line.SetPosition(0, new Vector3(r.MinX, 0.02f, r.MinZ));
        line.SetPosition(1, new Vector3(r.MaxX, 0.02f, r.MinZ));
        line.SetPosition(2, new Vector3(r.MaxX, 0.02f, r.MaxZ));
        line.SetPosition(3, new Vector3(r.MinX, 0.02f, r.MaxZ));
        line.SetPosition(4, new Vector3(r.MinX, 0.02f, r.MinZ));
    }

    /// <summary>The words in lines of about <paramref name="width"/> characters.</summary>
    public static string Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            line.Append(line.Length > 0 ? " " : string.Empty).Append(word);
        }

        lines.Add(line.ToString());
        return string.Join('\n', lines);
    }

    private static LineRenderer Line(GameObject parent, string name, Color colour, float width, Vector3[] points)
    {
        var line = Child(parent, name).AddComponent<LineRenderer>();
        line.PositionCount = points.Length;
        for (var i = 0; i < points.Length; i++)
        {
            line.SetPosition(i, points[i]);
        }

        line.StartColor = colour;
        line.EndColor = colour;
        line.StartWidth = width;
        line.EndWidth = width;
        return line;
    }
}

/*
 * Draws the editor's state and turns button presses into calls on the EditorScreen, which owns the
 * level. Build makes the widgets once and wires their clicks; Refresh then copies the screen's
 * breaches, message, tool and selection into them whenever the screen calls it. The rows are
 * generic: Refresh keeps the field list it got from the screen, and PressValue and StepRow look up
 * their action there by row index, so list and rows must come from the same refresh. ShowEstimate
 * is separate, called from the screen's Update while an estimate runs.
 */
using System.Globalization;
using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Ui;

namespace Outposts.Game.Editor;

/// <summary>
/// The editor's top bar (the rules' state and what the editor last said) and its side panel at the bottom: the
/// tools, the rows of the selection's fields, and save, play test, estimate and quit, with the estimate's progress
/// and figures. Its texts are read by tests as a player reads them.
/// </summary>
public sealed class EditorPanel : Behaviour
{
    /// <summary>
    /// Has to be at least as long as the longest list EditorScreen.Fields returns, a house's seven;
    /// a field past the last row would not be shown.
    /// </summary>
    public const int ROWS = 7;

    public static readonly Color Plain = Color.FromHex("4B5E55");
    public static readonly Color Chosen = Color.FromHex("2F80D0");
    public static readonly Color Off = Color.FromHex("8A8A8A");

    /// <summary>
    /// Null until Build has set it, as the component exists before its widgets do; Refresh and
    /// ShowEstimate test such parts before writing to them.
    /// </summary>
    public Text? Rules { get; set; }

    public Text? Said { get; set; }

    public Text? Heading { get; set; }

    public EditorRow[] Rows { get; set; } = [];

    /// <summary>
    /// Only buttons that choose a tool are in here; DELETE, UNDO and REDO are left out, so Refresh
    /// never paints them as chosen.
    /// </summary>
    public Dictionary<EditorTool, Image> Tools { get; } = [];

    /// <summary>
    /// Images of the buttons that go grey while a rule is broken. The colour is a hint only: the
    /// click still reaches the screen, whose own check of Breaches refuses and says why.
    /// </summary>
    public List<Image> NeedsRules { get; } = [];

    public Image? Progress { get; set; }

    public Text? EstimateText { get; set; }

    /// <summary>
    /// The fields as last drawn. Row n on screen is entry n here, which is what ties a click to its
    /// action.
    /// </summary>
    private List<EditorField> _fields = [];

    /// <summary>
    /// Rebuilds the whole display from the screen without changing the level, so it may be called
    /// after any change, however small.
    /// </summary>
    public void Refresh(EditorScreen screen)
    {
        var breaches = screen.Breaches;
        if (Rules is not null)
        {
            // A breach with no house or obstacle to mark in red has to be told in words, so it
            // goes before the count of broken rules even when others are broken too.
            var general = breaches.FirstOrDefault(b => b.Target.Kind == EditorTargetKind.None);
            Rules.Value = breaches.Count == 0 ? "Every rule holds: ready to save and play."
                : general is not null ? $"{general.Field}: {general.Message}"
                : string.Create(CultureInfo.InvariantCulture, $"{breaches.Count} broken {(breaches.Count == 1 ? "rule" : "rules")}, shown in red on the field.");
            Rules.Color = breaches.Count == 0 ? Go : EditorView.BreachColour;
        }

        if (Said is not null)
        {
            Said.Value = screen.Message;
        }

        foreach (var (tool, image) in Tools)
        {
            image.Color = tool == screen.Tool ? Chosen : Plain;
        }

        foreach (var image in NeedsRules)
        {
            image.Color = breaches.Count == 0 ? Go : Off;
        }

        // Taken anew each time because the actions inside hold the house or obstacle they act on;
        // an undo puts other objects in the level, and old actions would change the ones left
        // behind.
        _fields = screen.Fields();
        if (Heading is not null)
        {
            // The selection's first breach is put beside its heading. Breaches of the level as a
            // whole are excluded, since with nothing selected they would match here and repeat the
            // top bar's line.
            var own = breaches.FirstOrDefault(b => b.Target == screen.Selected && b.Target.Kind != EditorTargetKind.None);
            Heading.Value = (screen.Selected.Kind switch
            {
                EditorTargetKind.House => "HOUSE",
                EditorTargetKind.Obstacle => "OBSTACLE",
                _ => "LEVEL",
            }) + (own is null ? string.Empty : $"  ({own.Field}: {own.Message})");
            Heading.Color = own is null ? Ink : EditorView.BreachColour;
        }

        // A level has three fields, so rows 4 to 7 are hidden for it; a house fills all seven.
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            var shown = i < _fields.Count;
            row.Root.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var field = _fields[i];
            row.Label.Value = field.Label;
            row.ValueText.Value = field.Value;
            // A field without a step, such as a name, shows neither the minus nor the plus button.
            row.Less.GameObject.SetActive(field.Step is not null);
            row.More.GameObject.SetActive(field.Step is not null);
        }
    }

    public void ShowEstimate(EstimateRun run)
    {
        if (Progress is not null)
        {
            Progress.GameObject.SetActive(true);
            // With no games to play the bar is full instead of dividing by zero. The cast keeps
            // the fraction: 6 of 24 games gives 0.25, where whole-number division would give 0.
            Progress.FillAmount = run.Games == 0 ? 1f : Math.Clamp(run.Played / (float)run.Games, 0f, 1f);
        }

        if (EstimateText is not null)
        {
            // A result is looked for first, then a failure; with neither, the run is still going
            // and its count is shown.
            EstimateText.Value = run.Result is { } result ? string.Join('\n', result.Lines())
                : run.Failure is { } failure ? "No estimate: " + failure
                : string.Create(CultureInfo.InvariantCulture, $"Estimating: {run.Played} of {run.Games} games played...");
        }
    }

    /// <summary>Presses the field's value of row <paramref name="row"/>.</summary>
    public void PressValue(int row)
    {
        // Guards a row beyond the current fields. A name has something to press, a number has not,
        // hence the null test on the action.
        if (row < _fields.Count)
        {
            _fields[row].Press?.Invoke();
        }
    }

    /// <summary>
    /// The direction is -1 or +1 as the row's buttons send it; how far a step goes is the field's
    /// own business.
    /// </summary>
    public void StepRow(int row, int direction)
    {
        if (row < _fields.Count)
        {
            _fields[row].Step?.Invoke(direction);
        }
    }

    /// <summary>Builds the bar and panel on a canvas of their own; the buttons act on <paramref name="screen"/>.</summary>
    public static EditorPanel Build(EditorScreen screen)
    {
        var root = Canvas("EditorCanvas", 10, out _);
        var panel = root.AddComponent<EditorPanel>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        // Sized by EditorFraming's own constants, as is the panel below, because the camera keeps
        // the level in the space between them. Changing a height here alone would let the panel
        // cover the field.
        var bar = Element(root, "TopBar", top, new Vector2(0f, -EditorFraming.TOP / 2f), new Vector2(1080f, EditorFraming.TOP));
        Panel(bar, new Color(0.08f, 0.1f, 0.08f, 0.7f));
        Label(bar, "Title", "LEVEL EDITOR", 54f, top, new Vector2(0f, -40f), new Vector2(1000f, 70f));
        panel.Rules = Label(bar, "Rules", string.Empty, 30f, top, new Vector2(0f, -105f), new Vector2(1040f, 50f));
        panel.Said = Label(bar, "Said", string.Empty, 30f, top, new Vector2(0f, -160f), new Vector2(1040f, 50f), Color.FromHex("F4EBD0"));
        panel.Said.Bold = false;

        var card = Element(root, "Panel", bottom, new Vector2(0f, EditorFraming.BOTTOM / 2f), new Vector2(1080f, EditorFraming.BOTTOM));
        Panel(card, Card);
        (string Name, string Caption, EditorTool? Tool, Action Click)[] tools =
        [
            ("HouseTool", "HOUSE", EditorTool.House, () => screen.ChooseTool(EditorTool.House)),
            ("RockTool", "ROCK", EditorTool.Rock, () => screen.ChooseTool(EditorTool.Rock)),
            ("WallTool", "WALL", EditorTool.Wall, () => screen.ChooseTool(EditorTool.Wall)),
            ("SelectTool", "SELECT", EditorTool.Select, () => screen.ChooseTool(EditorTool.Select)),
            ("DeleteButton", "DELETE", null, screen.DeleteSelected),
            ("UndoButton", "UNDO", null, screen.Undo),
            ("RedoButton", "REDO", null, screen.Redo),
        ];
        for (var i = 0; i < tools.Length; i++)
        {
            var (name, caption, tool, click) = tools[i];
            // Seven buttons 154 units apart, centred: the first is at -462, the fourth at 0, the
            // last at 462. At 146 wide they leave gaps of 8 and end at 535, inside the half width
            // of 540.
            var button = Button(card, name, caption, top, new Vector2(-462f + (i * 154f), -50f), new Vector2(146f, 76f), Plain);
            button.GameObject.GetComponentInChildren<Text>()!.FontSize = 28f;
            button.Click += click;
            if (tool is { } t)
            {
                panel.Tools[t] = button.GameObject.GetComponent<Image>()!;
            }
        }

        panel.Heading = Label(card, "Heading", "LEVEL", 30f, top, new Vector2(0f, -118f), new Vector2(1040f, 44f), Ink);
        panel.Rows = new EditorRow[ROWS];
        for (var i = 0; i < ROWS; i++)
        {
            // Row centres run from -170 to -530, so the last row ends at -560, just above the
            // action buttons, whose top edge is at -564. One more row would need the parts below
            // moved down.
            var y = -170f - (i * 60f);
            var rowRoot = Element(card, $"Row{i + 1}", top, new Vector2(0f, y), new Vector2(1040f, 60f));
            var label = Label(rowRoot, "Label", string.Empty, 32f, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(320f, 56f), Ink);
            label.Alignment = TextAlignment.Left;
            var value = Button(rowRoot, "Value", string.Empty, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(440f, 56f), Plain);
            var valueText = value.GameObject.GetComponentInChildren<Text>()!;
            valueText.FontSize = 30f;
            var less = Button(rowRoot, "Less", "-", new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(110f, 56f), Plain);
            var more = Button(rowRoot, "More", "+", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(110f, 56f), Plain);
            // A copy for the handlers to capture. The loop variable is shared by all the closures,
            // so with it every button would act on row 7, past the end, once the loop is over.
            var row = i;
            value.Click += () => panel.PressValue(row);
            less.Click += () => panel.StepRow(row, -1);
            more.Click += () => panel.StepRow(row, 1);
            panel.Rows[i] = new EditorRow { Root = rowRoot, Label = label, Value = value, ValueText = valueText, Less = less, More = more };
        }

        (string Name, string Caption, bool NeedsRules, Action Click)[] actions =
        [
            ("SaveButton", "SAVE", true, screen.Save),
            ("PlayTestButton", "PLAY TEST", true, screen.PlayTestLevel),
            ("EstimateButton", "ESTIMATE", true, screen.EstimateLevel),
            ("QuitButton", "QUIT", false, Application.Quit),
        ];
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, caption, needsRules, click) = actions[i];
            // Four buttons 260 apart, from -390 to 390. The three that need a valid level start
            // green and are recoloured by Refresh; QUIT stays plain and works with broken rules.
            var button = Button(card, name, caption, top, new Vector2(-390f + (i * 260f), -602f), new Vector2(240f, 76f), needsRules ? Go : Plain);
            button.GameObject.GetComponentInChildren<Text>()!.FontSize = 32f;
            button.Click += click;
            if (needsRules)
            {
                panel.NeedsRules.Add(button.GameObject.GetComponent<Image>()!);
            }
        }

        var track = Element(card, "EstimateTrack", top, new Vector2(0f, -652f), new Vector2(1000f, 14f));
        Panel(track, new Color(0f, 0f, 0f, 0.12f), raycastTarget: false);
        panel.Progress = Panel(Stretched(track, "Played"), Chosen, raycastTarget: false);
        // Empty until ShowEstimate first sets it from a run.
        panel.Progress.FillAmount = 0f;
        panel.EstimateText = Label(card, "Estimate", "ESTIMATE plays the level with the scripted players.", 26f, top, new Vector2(0f, -712f), new Vector2(1040f, 120f), Ink);
        panel.EstimateText.Bold = false;
        return panel;
    }
}

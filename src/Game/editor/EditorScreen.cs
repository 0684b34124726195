/*
 * Holds the level under edit and is the one place that changes it. Each frame Update reports a
 * finished play test or estimate, places the camera, gives the keys to either typing or commands,
 * and then handles the pointer. A change follows one order: History.Record, then the edit in place
 * on Level, then Changed, which checks the rules and redraws the view and panel. Houses and
 * obstacles are referred to by kind and list index, so a selection must be cleared or checked when
 * the lists shrink. Save, play test and estimate all rely on the Breaches that Changed last
 * computed.
 */
using System.Globalization;
using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Editor;

/// <summary>
/// The level editor: the pointer (through the camera) places, drags and deletes houses and obstacles, the side
/// panel sets the selection's fields or the level's, and every change is checked against the level files' rules at
/// once; a level that breaks one can be neither saved nor played. Ctrl+Z and Ctrl+Y undo and redo every change;
/// F5 plays the level with the normal game and comes back with the history kept.
/// </summary>
public sealed class EditorScreen : Behaviour
{
    /// <summary>Houses and obstacles are put down and dragged on a grid of this step.</summary>
    public const float SNAP = 0.5f;

    /// <summary>Seeds the estimate plays each scripted player over.</summary>
    public const int ESTIMATE_SEEDS = 24;

    public EditorView? View { get; set; }

    public EditorPanel? Panel { get; set; }

    /// <summary>
    /// Starts on an empty level, so Level can be read before Open is called.
    /// </summary>
    public EditHistory History { get; private set; } = new(EmptyLevel());

    /// <summary>The level's name: the file it is saved under, made safe.</summary>
    public string LevelName { get; private set; } = string.Empty;

    /// <summary>Where <c>levels/</c> is; null when the run keeps no data folder (nothing can be saved).</summary>
    public string? DataFolder { get; set; }

    public ILevelEstimator? Estimator { get; set; }

    public EditorTool Tool { get; private set; }

    /// <summary>
    /// An index into the level's lists, not a reference: after an undo it may name another house or
    /// none, which is why Changed checks it.
    /// </summary>
    public EditorTarget Selected { get; private set; } = EditorTarget.None;

    /// <summary>
    /// As of the last Changed. An edit that skips Changed leaves this stale, and saving, playing
    /// and estimating would then go by the old answer.
    /// </summary>
    public IReadOnlyList<RuleBreach> Breaches { get; private set; } = [];

    /// <summary>The last thing the editor said (saved, refused, the play test's end).</summary>
    public string Message { get; private set; } = string.Empty;

    /// <summary>The field being typed into, if any.</summary>
    public EditorTarget? Typing { get; private set; }

    public EstimateRun? Estimate { get; private set; }

    /// <summary>
    /// The live object, edited in place. Record stores a copy and leaves this one current, but Undo
    /// and Redo replace it, so do not keep a reference to it or its houses across them.
    /// </summary>
    public LevelData Level => History.Current;

    /// <summary>
    /// True from a press that took hold of something until the left button is released.
    /// </summary>
    private bool _dragging;
    /// <summary>
    /// Whether this drag has put its state in the history yet; it limits a drag to one undo step.
    /// </summary>
    private bool _dragRecorded;
    /// <summary>
    /// Pointer minus the item's position at the press, so that the item does not jump to centre
    /// itself under the pointer.
    /// </summary>
    private Vector2 _grab;
    /// <summary>
    /// The play test whose end is still to be reported; null when there is none.
    /// </summary>
    private PlayTestOutcome? _playing;
    /// <summary>
    /// True once the run's final figures are on the panel, after which Update leaves it alone.
    /// </summary>
    private bool _estimateShown;
    /// <summary>
    /// The game count last drawn. It starts at -1, which no count equals, so that a count of 0 is
    /// drawn too.
    /// </summary>
    private int _estimatePlayedShown = -1;

    /// <summary>A level with no house: where a designer starts.</summary>
    public static LevelData EmptyLevel() => new() { houses = [], obstacles = [] };

    /// <summary>Starts the editor on <paramref name="level"/>, named <paramref name="name"/>, with no history.</summary>
    public void Open(LevelData level, string name)
    {
        // Works on a copy, so edits do not reach the caller's level.
        History = new EditHistory(LevelCopy.Of(level));
        // Appending to an empty string passes the given name through the same filter and length
        // limit as typed text.
        LevelName = LevelNames.Append(string.Empty, name, LevelNames.MAX_LEVEL_NAME);
        Selected = EditorTarget.None;
        Changed();
    }

    /// <summary>
    /// Draws the current level once more as the scene starts; Changed only recomputes from Level,
    /// so repeating it after Open does no harm.
    /// </summary>
    protected override void Start() => Changed();

    /// <summary>
    /// An estimate is read only by this screen's Update, so it is cancelled when the screen goes.
    /// </summary>
    protected override void OnDestroy() => Estimate?.Cancel();

    protected override void OnApplicationQuit() => Estimate?.Cancel();

    protected override void Update()
    {
        // While an inner scene has the window the test is still on; once there is none the editor
        // has it back and can tell the outcome. Clearing the field first makes it tell it once. An
        // outcome with no winner means the player left.
        if (_playing is { } outcome && GameObject.Scene.Application.Inner is null)
        {
            _playing = null;
            Say(outcome.Won is { } won
                ? string.Create(CultureInfo.InvariantCulture, $"Play test {(won ? "won" : "lost")} after {outcome.Seconds:0} s.")
                : "Play test left with Esc.");
        }

        if (Estimate is { } run && !_estimateShown)
        {
            // The panel's line is made anew only when a game has ended, not as a new string every frame of the estimate.
            var done = run.Done;
            var played = run.Played;
            // An ended run is drawn even if its count has not moved, as when it fails before
            // another game is played.
            if (done || played != _estimatePlayedShown)
            {
                // Set from the same reading of Done that decides on the final message, so the
                // frame that stops the polling is also the one that says how it ended.
                _estimateShown = done;
                _estimatePlayedShown = played;
                Panel?.ShowEstimate(run);
                if (done)
                {
                    Say(run.Result is not null ? string.Create(CultureInfo.InvariantCulture, $"Estimate done: {run.Played} games played.") : $"No estimate: {run.Failure}.");
                }
            }
        }

        // Comes before Pointer, which turns a pixel into a ground point through this camera: a
        // resized window or a new camera size must be in effect first, or a click would land
        // beside what is seen.
        if (Camera.Main is { } camera)
        {
            EditorFraming.Place(camera, Level.cameraSize, GameObject.Scene.Screen);
        }

        // Keys go to one side only. Otherwise typing "House 2" would also pick the rock tool, and
        // Backspace would delete the selected house.
        if (Typing is not null)
        {
            TypeKeys();
        }
        else
        {
            CommandKeys();
        }

        Pointer();
    }

    /// <summary>
    /// One chain of alternatives, so at most one command runs in a frame.
    /// </summary>
    private void CommandKeys()
    {
        var ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (ctrl && Input.GetKeyDown(KeyCode.Z))
        {
            Undo();
        }
        else if (ctrl && Input.GetKeyDown(KeyCode.Y))
        {
            Redo();
        }
        else if (ctrl && Input.GetKeyDown(KeyCode.S))
        {
            Save();
        }
        else if (Input.GetKeyDown(KeyCode.F5))
        {
            PlayTestLevel();
        }
        else if (Input.GetKeyDown(KeyCode.Delete) || Input.GetKeyDown(KeyCode.Backspace))
        {
            DeleteSelected();
        }
        else if (Input.GetKeyDown(KeyCode.Alpha1))
        {
            ChooseTool(EditorTool.House);
        }
        else if (Input.GetKeyDown(KeyCode.Alpha2))
        {
            ChooseTool(EditorTool.Rock);
        }
        else if (Input.GetKeyDown(KeyCode.Alpha3))
        {
            ChooseTool(EditorTool.Wall);
        }
        else if (Input.GetKeyDown(KeyCode.Escape))
        {
            ChooseTool(EditorTool.Select);
            Select(EditorTarget.None);
        }
    }

    private void TypeKeys()
    {
        // Ends the typing and keeps the text. Escape does not also clear the selection, since
        // Update calls only one of the two key handlers in a frame.
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Tab))
        {
            Typing = null;
            Panel?.Refresh(this);
            return;
        }

        // If text and Backspace arrive in the same frame, Backspace wins and that text is dropped.
        var typed = GameObject.Scene.Input.TypedText;
        var back = Input.GetKeyDown(KeyCode.Backspace);
        if (typed.Length == 0 && !back)
        {
            return;
        }

        // Here None means the level's name, whereas a null Typing means no typing at all. The name
        // is not part of LevelData, so it needs no rule check and has no place in the history.
        if (Typing == EditorTarget.None)
        {
            LevelName = back ? LevelNames.Backspace(LevelName) : LevelNames.Append(LevelName, typed, LevelNames.MAX_LEVEL_NAME);
            Panel?.Refresh(this);
            return;
        }

        // BeginTyping has recorded the state already; recording here would make each letter an
        // undo step of its own.
        if (Typing is { Kind: EditorTargetKind.House, Index: var i } && i < Level.houses.Count)
        {
            var house = Level.houses[i];
            house.name = back ? LevelNames.Backspace(house.name) : LevelNames.Append(house.name, typed, LevelRules.MAX_NAME_LENGTH);
            Changed();
        }
    }

    /// <summary>Starts typing into a name: the level's (<see cref="EditorTarget.None"/>) or a house's; the whole typing is one change.</summary>
    public void BeginTyping(EditorTarget target)
    {
        // Recorded before the first key, so one undo brings back the whole old name.
        if (target.Kind == EditorTargetKind.House)
        {
            History.Record();
        }

        Typing = target;
        Panel?.Refresh(this);
    }

    private void Pointer()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var pixel = Input.MousePosition;
        // Only presses are barred over the panel; a drag begun on the field goes on when the
        // pointer crosses it.
        var overUi = GameObject.Scene.UI.IsOverUI(pixel);
        if (EditorFraming.Ground(camera, pixel) is not { } ground)
        {
            return;
        }

        // The right button deletes what is under it, whatever the tool. It selects first because
        // DeleteSelected works on the selection.
        if (Input.GetMouseButtonDown(1) && !overUi)
        {
            if (HitTest(ground) is { Kind: not EditorTargetKind.None } doomed)
            {
                Select(doomed);
                DeleteSelected();
            }

            return;
        }

        if (Input.GetMouseButtonDown(0) && !overUi)
        {
            Typing = null;
            var hit = HitTest(ground);
            // Something already there is taken hold of with any tool; only empty ground gets a new
            // item. With SELECT, a press on empty ground clears the selection.
            if (hit.Kind == EditorTargetKind.None && Tool != EditorTool.Select)
            {
                hit = Place(Snap(ground));
            }

            Select(hit);
            if (hit.Kind != EditorTargetKind.None)
            {
                _dragging = true;
                _dragRecorded = false;
                // Example: a house at (2, 3) gripped at (2.3, 2.9) gives (0.3, -0.1). With the
                // pointer moved to (3.4, 2.9), the drag below aims at (3.1, 3.0), which snaps to
                // (3, 3).
                _grab = ground - PositionOf(hit);
            }
        }
        else if (_dragging && Input.GetMouseButton(0))
        {
            var to = Snap(ground - _grab);
            // Compared after snapping, so movement within one grid step changes nothing, and a
            // plain click on an item that sits on the grid adds nothing to the history.
            if (to != PositionOf(Selected))
            {
                if (!_dragRecorded)
                {
                    // Must precede MoveTo, or undo would return to the moved place. An item just
                    // placed has its own record from Place, so dragging it on in the same press
                    // makes a second step.
                    History.Record();
                    _dragRecorded = true;
                }

                MoveTo(Selected, to);
                Changed();
            }
        }

        if (Input.GetMouseButtonUp(0))
        {
            _dragging = false;
        }
    }

    public void ChooseTool(EditorTool tool)
    {
        Tool = tool;
        Panel?.Refresh(this);
    }

    public void Undo()
    {
        Say(History.Undo() ? "Undone." : "Nothing to undo.");
        // The house being named may not exist, or may be another one at the same index, in the
        // restored level.
        Typing = null;
        Changed();
    }

    public void Redo()
    {
        Say(History.Redo() ? "Redone." : "Nothing to redo.");
        Typing = null;
        Changed();
    }

    public void DeleteSelected()
    {
        // The index is checked before anything is recorded, so with nothing valid selected the
        // history is untouched.
        switch (Selected)
        {
            case { Kind: EditorTargetKind.House, Index: var i } when i < Level.houses.Count:
                History.Record();
                Level.houses.RemoveAt(i);
                break;
            case { Kind: EditorTargetKind.Obstacle, Index: var i } when i < Level.obstacles.Count:
                History.Record();
                Level.obstacles.RemoveAt(i);
                break;
            default:
                return;
        }

        // After the removal the same index names the next item: with house 1 of 0, 1, 2 deleted,
        // the old house 2 is now house 1 and would appear selected.
        Selected = EditorTarget.None;
        Typing = null;
        Changed();
    }

    /// <summary>Records the state, applies <paramref name="edit"/> and shows the result: one step of the history.</summary>
    public void Edit(Action<LevelData> edit)
    {
        History.Record();
        edit(Level);
        Changed();
    }

    public void Select(EditorTarget target)
    {
        // Goes through Changed so that the view and the panel's fields follow the new selection.
        Selected = target;
        Changed();
    }

    public void Save()
    {
        if (Breaches.Count > 0)
        {
            Say($"Not saved: mend the {Rules(Breaches.Count)} first.");
            return;
        }

        // Returns null on success, else the reason. It makes the file name from LevelName in the
        // same way as the next line, so the message names the file written.
        var problem = CustomLevels.Save(DataFolder, LevelName, Level, out _);
        var file = LevelNames.ToFileName(LevelName);
        Say(problem is null ? $"Saved as {CustomLevels.FOLDER}/{file}.json." : $"Not saved: {problem}.");
        if (problem is null)
        {
            Log.Info($"Custom level saved as {CustomLevels.FOLDER}/{file}.json.");
        }
    }

    public void PlayTestLevel()
    {
        if (Breaches.Count > 0)
        {
            Say($"Not played: mend the {Rules(Breaches.Count)} first.");
            return;
        }

        // The outcome is kept for Update to report when the test ends; null means that no test was
        // started.
        _playing = PlayTest.Start(GameObject.Scene, Level, LevelName);
        Say(_playing is null ? "A play test is already running." : "Playing...");
    }

    public void EstimateLevel()
    {
        if (Breaches.Count > 0)
        {
            Say($"No estimate: mend the {Rules(Breaches.Count)} first.");
            return;
        }

        if (Estimator is null)
        {
            Say("No estimate: the scripted players are not part of this run.");
            return;
        }

        // One estimate at a time; a finished one may be replaced.
        if (Estimate is { Done: false })
        {
            Say("An estimate is already running.");
            return;
        }

        Estimate?.Cancel();
        // The estimate gets its own copy, since the designer can go on editing while it plays.
        Estimate = Estimator.Start(LevelCopy.Of(Level));
        // Both marks are reset, or Update would take the new run as already shown.
        _estimateShown = false;
        _estimatePlayedShown = -1;
        Say("Estimating...");
    }

    /// <summary>The fields the panel shows for the selection, else for the level.</summary>
    public List<EditorField> Fields()
    {
        // The actions given out here run later, from a click on the panel. A selection whose index
        // is out of range falls through to the level's own fields.
        switch (Selected)
        {
            case { Kind: EditorTargetKind.House, Index: var i } when i < Level.houses.Count:
                // The closures may hold this house because Edit's Record copies the level and
                // keeps the live one current. Values are not limited here: Changed checks the
                // result. The interval moves to quarters of a second: 1.1 stepped up is 1.35,
                // times 4 is 5.4, rounded 5, giving 1.25.
                var h = Level.houses[i];
                // A copy for the closures, so that they name the house these rows were made for
                // and not whatever is selected later.
                var target = Selected;
                return
                [
                    new("Name", Typing == target ? h.name + "_" : h.name, null, () => BeginTyping(target)),
                    new("Kind", h.kind.ToString(), d => Edit(_ => h.kind = Turn(h.kind, d)), () => Edit(_ => h.kind = Turn(h.kind, 1))),
                    new("Owner", h.owner.ToString(), d => Edit(_ => h.owner = Turn(h.owner, d)), () => Edit(_ => h.owner = Turn(h.owner, 1))),
                    new("Hit points", Number(h.hp), d => Edit(_ => h.hp += d), null),
                    new("Interval", Number(h.interval) + " s", d => Edit(_ => h.interval = MathF.Round((h.interval + (0.25f * d)) * 4f) / 4f), null),
                    new("First slot at", Number(h.firstSlotUnlock), d => Edit(_ => h.firstSlotUnlock += d), null),
                    new("Second slot at", Number(h.secondSlotUnlock), d => Edit(_ => h.secondSlotUnlock += d), null),
                ];
            case { Kind: EditorTargetKind.Obstacle, Index: var i } when i < Level.obstacles.Count:
                // There are only two shapes to turn between, so the direction of the step does not
                // matter; anything but "rock" becomes "rock".
                var o = Level.obstacles[i];
                return
                [
                    new("Shape", o.shape, _ => Edit(_ => o.shape = o.shape == "rock" ? "wall" : "rock"), () => Edit(_ => o.shape = o.shape == "rock" ? "wall" : "rock")),
                    new("Width", Number(o.width), d => Edit(_ => o.width = Step(o.width, 0.2f, d)), null),
                    new("Depth", Number(o.depth), d => Edit(_ => o.depth = Step(o.depth, 0.2f, d)), null),
                    new("Angle", Number(o.angle) + " deg", d => Edit(_ => o.angle += 15f * d), null),
                ];
            default:
                return
                [
                    new("Level name", Typing == EditorTarget.None ? LevelName + "_" : LevelName.Length == 0 ? "(press to name)" : LevelName, null, () => BeginTyping(EditorTarget.None)),
                    new("Camera size", Number(Level.cameraSize), d => Edit(l => l.cameraSize = Step(l.cameraSize, 0.5f, d)), null),
                    new("Coins", Number(Level.coins), d => Edit(l => l.coins += 5 * d), null),
                ];
        }
    }

    /// <summary>The level's rules again, and the field and panel shown anew.</summary>
    private void Changed()
    {
        // Comes first, as the view and the panel are both given the selection. An undo that takes
        // back a placement leaves an index one past the end, which is cleared here.
        if (Selected.Kind == EditorTargetKind.House && Selected.Index >= Level.houses.Count
            || Selected.Kind == EditorTargetKind.Obstacle && Selected.Index >= Level.obstacles.Count)
        {
            Selected = EditorTarget.None;
        }

        Breaches = RuleBreach.Of(Level);
        View?.Show(Level, Breaches, Selected);
        Panel?.Refresh(this);
    }

    /// <summary>
    /// Only the panel is redrawn, so a message costs no rule check.
    /// </summary>
    private void Say(string message)
    {
        Message = message;
        Panel?.Refresh(this);
    }

    private EditorTarget Place(Vector2 at)
    {
        // Every branch below adds an item, so the record is never for nothing. Pointer does not
        // call this with the SELECT tool, which would fall to the wall.
        History.Record();
        switch (Tool)
        {
            case EditorTool.House:
                // The first house is the player's. While no house belongs to anyone else the next
                // is Red's, and later ones are neutral with 5 hit points instead of 10. If the
                // player's houses are all deleted, the next one is the player's again.
                var owner = !Level.houses.Exists(h => h.owner == Owner.Player) ? Owner.Player
                    : !Level.houses.Exists(h => h.owner != Owner.Player) ? Owner.Red : Owner.None;
                Level.houses.Add(new HouseData { name = FreeName(), kind = HouseType.Base, owner = owner, hp = owner == Owner.None ? 5 : 10, x = at.X, z = at.Y });
                // New items go to the end of the list, so the last index is the one to select and
                // drag.
                return EditorTarget.House(Level.houses.Count - 1);
            case EditorTool.Rock:
                Level.obstacles.Add(new ObstacleData { shape = "rock", x = at.X, z = at.Y, width = 1.2f, depth = 1.2f });
                return EditorTarget.Obstacle(Level.obstacles.Count - 1);
            default:
                Level.obstacles.Add(new ObstacleData { shape = "wall", x = at.X, z = at.Y, width = 3f, depth = 0.4f });
                return EditorTarget.Obstacle(Level.obstacles.Count - 1);
        }
    }

    private string FreeName()
    {
        // Counting starts past the number of houses, but a name may still be taken: with House 1
        // deleted from three, the count is 2, "House 3" exists, and the result is "House 4".
        for (var n = Level.houses.Count + 1; ; n++)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"House {n}");
            if (!Level.houses.Exists(h => h.name == name))
            {
                return name;
            }
        }
    }

    /// <summary>The house or obstacle under a ground point: houses first, as they stand above the rocks.</summary>
    private EditorTarget HitTest(Vector2 p)
    {
        var half = HouseBuilder.FOOTPRINT / 2f;
        // Backwards, so that where two overlap the one added last is hit.
        for (var i = Level.houses.Count - 1; i >= 0; i--)
        {
            var h = Level.houses[i];
            if (MathF.Abs(p.X - h.x) <= half && MathF.Abs(p.Y - h.z) <= half)
            {
                return EditorTarget.House(i);
            }
        }

        for (var i = Level.obstacles.Count - 1; i >= 0; i--)
        {
            var o = Level.obstacles[i];
            // The offset from the centre is measured along the obstacle's own turned axes. At 90
            // degrees these are (0, -1) and (1, 0), so a wall of 3 by 0.4 is hit up to 1.5 away in
            // z and 0.4 in x, its half depth of 0.2 being raised to 0.4.
            var radians = o.angle * MathF.PI / 180f;
            var d = new Vector2(p.X - o.x, p.Y - o.z);
            var along = Vector2.Dot(d, new Vector2(MathF.Cos(radians), -MathF.Sin(radians)));
            var across = Vector2.Dot(d, new Vector2(MathF.Sin(radians), MathF.Cos(radians)));
            // A thin wall is still easy to take hold of.
            if (MathF.Abs(along) <= MathF.Max(o.width / 2f, 0.4f) && MathF.Abs(across) <= MathF.Max(o.depth / 2f, 0.4f))
            {
                return EditorTarget.Obstacle(i);
            }
        }

        return EditorTarget.None;
    }

    /// <summary>
    /// A Vector2 on the ground holds x and z, the latter in its Y. With no valid target the answer
    /// is the origin.
    /// </summary>
    private Vector2 PositionOf(EditorTarget target) => target switch
    {
        { Kind: EditorTargetKind.House, Index: var i } when i < Level.houses.Count => new(Level.houses[i].x, Level.houses[i].z),
        { Kind: EditorTargetKind.Obstacle, Index: var i } when i < Level.obstacles.Count => new(Level.obstacles[i].x, Level.obstacles[i].z),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// Does not check the index: the target has to be in the level, as Changed ensures for the
    /// selection.
    /// </summary>
    private void MoveTo(EditorTarget target, Vector2 to)
    {
        if (target.Kind == EditorTargetKind.House)
        {
            (Level.houses[target.Index].x, Level.houses[target.Index].z) = (to.X, to.Y);
        }
        else if (target.Kind == EditorTargetKind.Obstacle)
        {
            (Level.obstacles[target.Index].x, Level.obstacles[target.Index].z) = (to.X, to.Y);
        }
    }

    /// <summary>
    /// Goes to the nearest multiple of SNAP: 1.3 becomes 1.5. Exact halves go to the even step, so
    /// 0.25 becomes 0 and 0.75 becomes 1.
    /// </summary>
    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X / SNAP) * SNAP, MathF.Round(p.Y / SNAP) * SNAP);

    /// <summary>
    /// Rounds to a whole number of steps after moving, so an odd value joins the grid and small
    /// float errors do not build up: 7.3 stepped up by 0.5 is 7.8, or 15.6 steps, giving 8.
    /// </summary>
    private static float Step(float value, float step, int direction) => MathF.Round((value + (step * direction)) / step) * step;

    private static T Turn<T>(T value, int direction)
        where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        var at = Array.IndexOf(all, value);
        // The remainder keeps the sign of a negative number, so the length is added and the
        // remainder taken again: from the first of three values, -1 becomes 2, the last one.
        return all[(((at + direction) % all.Length) + all.Length) % all.Length];
    }

    /// <summary>
    /// At most two decimals and none when whole, with a point in any locale: 1.25 and 3.
    /// </summary>
    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Worded to fit "mend the ... first" in the refusals.
    /// </summary>
    private static string Rules(int count) => count == 1 ? "broken rule" : string.Create(CultureInfo.InvariantCulture, $"{count} broken rules");
}

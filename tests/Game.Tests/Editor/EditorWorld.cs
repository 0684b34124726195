using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Editor;
using Outposts.Game.Levels;
using Outposts.Playtest;

namespace Outposts.Game.Tests.Editor;

/// <summary>
/// The editor's scene, headless, in a portrait window with a temporary data folder, stepped the way the host steps
/// it (the scene showing now: a level played from it has the window until it ends). The pointer aims at ground
/// points through the editor's camera; keys are held for one frame.
/// </summary>
public sealed class EditorWorld : IDisposable
{
    public EditorWorld(LevelData? level = null, string name = "", ILevelEstimator? estimator = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "outposts-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log = Engine.Log.Capture();
        Scene = new Scene();
        Scene.Random.Seed(5);
        Scene.Screen.Width = 540;
        Scene.Screen.Height = 960;
        Screen = EditorScene.Build(Scene, new EditorOptions { Level = level, Name = name, DataFolder = DataDir, Estimator = estimator });
        Mouse = new PlayerMouse(Scene, () => Tick());
        Tick();
    }

    public Scene Scene { get; }

    public EditorScreen Screen { get; }

    public PlayerMouse Mouse { get; }

    public string DataDir { get; }

    public LogCapture Log { get; }

    public LevelData Level => Screen.Level;

    public EditorPanel Panel => Screen.Panel!;

    /// <summary>The scene the window would show now.</summary>
    public Scene Showing => ApplicationState.Showing(Scene);

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Showing.Loop.Step();
        }
    }

    public static Vector3 At(float x, float z) => new(x, 0f, z);

    /// <summary>A press and release on a ground point.</summary>
    public void ClickGround(float x, float z)
    {
        Mouse.Press(At(x, z));
        Mouse.Release();
    }

    public void Drag(float fromX, float fromZ, float toX, float toZ) => Mouse.Gesture(At(fromX, fromZ), At(toX, toZ));

    public void RightClickGround(float x, float z)
    {
        Mouse.PointerAt(At(x, z));
        Scene.Input.SetMouseButton(1, true);
        Tick();
        Scene.Input.SetMouseButton(1, false);
        Tick();
    }

    /// <summary>The editor's button of that name, clicked as a player clicks it.</summary>
    public void Click(string button) => Mouse.Click(Find(button));

    /// <summary>A row's value, minus or plus button ("Value", "Less", "More") clicked.</summary>
    public void ClickRow(string label, string part, int times = 1)
    {
        var row = Panel.Rows.First(r => r.Root.ActiveSelf && r.Label.Value == label);
        var button = part switch { "Value" => row.Value, "Less" => row.Less, _ => row.More };
        for (var i = 0; i < times; i++)
        {
            Mouse.Click(button.GameObject);
        }
    }

    public string RowValue(string label) => Panel.Rows.First(r => r.Root.ActiveSelf && r.Label.Value == label).ValueText.Value;

    /// <summary>Holds the key (with Ctrl when asked) for one frame.</summary>
    public void Key(KeyCode key, bool ctrl = false)
    {
        if (ctrl)
        {
            Scene.Input.SetKey(KeyCode.LeftControl, true);
        }

        Showing.Input.SetKey(key, true);
        Tick();
        Showing.Input.SetKey(key, false);
        Scene.Input.SetKey(KeyCode.LeftControl, false);
        Tick();
    }

    /// <summary>Text typed as the keyboard gives it, in one frame.</summary>
    public void Type(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            Scene.Input.AddTyped(rune);
        }

        Tick();
    }

    public GameObject Find(string name) => Showing.Find(name) ?? throw new InvalidOperationException($"No '{name}' is shown.");

    public void Dispose()
    {
        Log.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

using Outposts.Engine;
using Outposts.Game.Levels;
using Outposts.Game.Looks;

namespace Outposts.Game.Editor;

/// <summary>How the editor starts: the level to open and its name, where it saves, and what estimates.</summary>
public sealed record EditorOptions
{
    /// <summary>The level to edit; null for an empty field.</summary>
    public LevelData? Level { get; init; }

    public string Name { get; init; } = string.Empty;

    /// <summary>The data folder whose <c>levels/</c> the editor saves into; null when none can be written.</summary>
    public string? DataFolder { get; init; }

    public ILevelEstimator? Estimator { get; init; }
}

/// <summary>Assembles the editor's scene: its camera over the field, the field's view and the panel.</summary>
public static class EditorScene
{
    public static EditorScreen Build(Scene scene, EditorOptions options)
    {
        using var scope = scene.Enter();
        EditorScreen? screen = null;
        scene.Populate(() =>
        {
            var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            var camera = cameraObject.AddComponent<Camera>();
            camera.BackgroundColor = Color.FromHex(FieldLooks.MEADOW);
            camera.FarClipPlane = 200f;
            var root = new GameObject("Editor");
            screen = root.AddComponent<EditorScreen>();
            screen.DataFolder = options.DataFolder;
            screen.Estimator = options.Estimator;
            screen.View = new GameObject("EditorField").AddComponent<EditorView>();
            screen.Panel = EditorPanel.Build(screen);
        });
        // Once the scene's objects are awake: the field's view is built in its Awake.
        screen!.Open(options.Level ?? EditorScreen.EmptyLevel(), options.Name);
        scene.Application.Title = "Outposts - level editor";
        return screen!;
    }

    /// <summary>Opens the editor over <paramref name="from"/> (the game's custom levels): it has the window until its QUIT.</summary>
    public static EditorScreen? Open(Scene from, EditorOptions options)
    {
        if (from.Application.Inner is not null)
        {
            return null;
        }

        var editor = new Scene();
        editor.Screen.Width = from.Screen.Width;
        editor.Screen.Height = from.Screen.Height;
        var screen = Build(editor, options);
        _ = from.Enter();
        from.Application.Hand(editor);
        return screen;
    }
}

namespace Outposts.Engine.Tests.Core;

/// <summary>A scene handing the window to another until it quits: what the host shows, and the handed scenes' end.</summary>
public sealed class HandedSceneTests
{
    private static (Scene Scene, GameObject Probe) Make(string name)
    {
        var scene = new Scene();
        var probe = new GameObject(name);
        probe.AddComponent<Probe>();
        return (scene, probe);
    }

    [Fact]
    public void The_innermost_handed_scene_shows_until_it_quits_then_it_is_shut_down_and_the_window_goes_back()
    {
        Probe.Journal.Clear();
        var (root, _) = Make("Root");
        var (editor, _) = Make("Editor");
        var (game, _) = Make("Game");
        Assert.True(root.Application.Hand(editor));
        Assert.True(editor.Application.Hand(game));
        // One at a time: a scene already handed one keeps it.
        Assert.False(editor.Application.Hand(new Scene()));
        root.Input.SetMouseButton(0, true);

        Assert.Same(game, ApplicationState.Showing(root));
        game.Application.Quit();
        Assert.Same(editor, ApplicationState.Showing(root));
        Assert.Null(editor.Application.Inner);
        Assert.Contains("Game.OnDestroy", Probe.Journal);
        Assert.DoesNotContain("Editor.OnDestroy", Probe.Journal);

        // A scene that quits with one of its own handed scene takes it along.
        Assert.True(editor.Application.Hand(Make("Again").Scene));
        editor.Application.Quit();
        Assert.Same(root, ApplicationState.Showing(root));
        Assert.Contains("Again.OnDestroy", Probe.Journal);
        Assert.Contains("Editor.OnDestroy", Probe.Journal);
        Assert.False(root.Application.QuitRequested);

        // The button held when the window went away is let go.
        root.Input.Latch();
        root.Input.Latch();
        Assert.False(root.Input.GetMouseButton(0));
    }
}

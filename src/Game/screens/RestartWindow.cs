namespace Outposts.Game;

/// <summary>Shown after a loss; its button reloads the same level and play goes on at once.</summary>
public sealed class RestartWindow : WindowCore
{
    public void Restart()
    {
        Map.Instance!.LoadLevel();
        Utils.ReturnAllToPool<Line>();
        Utils.ReturnAllToPool<Unit>();
        Hide();
    }
}

using Outposts.Engine;

namespace Outposts.Game;

/// <summary>A window is visible exactly while its own object is active.</summary>
public abstract class WindowCore : Behaviour
{
    public virtual void Show() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);
}

using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// A window is visible exactly while its own object is active. Its card, when it has one, arrives with a short
/// swell on the game's clock (so a paused game holds it where it is).
/// </summary>
public abstract class WindowCore : Behaviour
{
    public const float ARRIVAL_SECONDS = 0.3f;
    public const float ARRIVAL_START_SCALE = 0.8f;

    public GameObject? card;

    public virtual void Show()
    {
        var arriving = !GameObject.ActiveSelf;
        GameObject.SetActive(true);
        if (arriving && card is not null)
        {
            card.Transform.LocalScale = new Vector3(ARRIVAL_START_SCALE, ARRIVAL_START_SCALE, 1f);
            Tween.Scale(card.Transform, Vector3.One, ARRIVAL_SECONDS).SetEase(Ease.OutBack);
        }
    }

    public virtual void Hide() => GameObject.SetActive(false);
}

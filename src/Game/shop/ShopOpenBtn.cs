using Outposts.Engine;

namespace Outposts.Game;

/// <summary>The shop button: the shop screen takes the game screen's place.</summary>
public sealed class ShopOpenBtn : Behaviour
{
    public GameObject? _shop;
    public GameObject? _game;

    public void OpenShop()
    {
        _shop?.SetActive(true);
        _game?.SetActive(false);
    }
}

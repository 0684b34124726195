using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The coin balance: a float in the preferences store under <see cref="COINS"/>, read on every use and written on
/// every change, so nothing here can disagree with the store. It reaches the disk with the store's next save.
/// </summary>
public sealed class CoinsBag : Behaviour
{
    public const string COINS = "coins";

    /// <summary>The stored balance; 0 on a fresh installation.</summary>
    public float GetCoinsCount => GameObject.Scene.Prefs.GetFloat(COINS, 0f);

    /// <summary>Adds <paramref name="amount"/> (negative for a purchase) and refreshes the game screen's balance.</summary>
    public void Add(float amount)
    {
        GameObject.Scene.Prefs.SetFloat(COINS, GetCoinsCount + amount);
        GameObject.Scene.FindFirstObjectByType<CoinUI>()?.UpdateAllCoinsText();
    }
}

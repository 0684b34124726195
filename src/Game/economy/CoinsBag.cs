using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The coin balance: a float in the preferences store under <see cref="COINS"/>, read on every use and written on
/// every change, so nothing here can disagree with the store. Each change also reaches the disk at once: coins come
/// from watched advertisements and go on skins, and a crash must not take them back.
/// </summary>
public sealed class CoinsBag : Behaviour
{
    public const string COINS = "coins";

    /// <summary>The largest balance: a hand-edited file holding more (or less than nothing) is held to 0..this.</summary>
    public const int MAX_BALANCE = 1_000_000_000;

    /// <summary>The stored balance; 0 on a fresh installation.</summary>
    public float GetCoinsCount => GameObject.Scene.Prefs.GetFloat(COINS, 0f, 0f, MAX_BALANCE);

    /// <summary>Adds <paramref name="amount"/> (negative for a purchase) and refreshes the game screen's balance.</summary>
    public void Add(float amount)
    {
        var store = GameObject.Scene.Prefs;
        store.SetFloat(COINS, GetCoinsCount + amount);
        store.Save();
        GameObject.Scene.FindFirstObjectByType<CoinUI>()?.UpdateAllCoinsText();
    }
}

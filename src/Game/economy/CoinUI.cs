using System.Globalization;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The coin texts: the level's amount on the end-of-level screen (written when this object becomes active), and
/// the balance on the game screen and in the shop. A label left unset is skipped.
/// </summary>
public sealed class CoinUI : Behaviour
{
    public Text? _coinsTextEndLevel;
    public Text? _allCoins;
    public Text? _shopCoins;

    private CoinsCountOnLevel? _coinsCountOnLevel;
    private CoinsBag? _coinsBag;

    public void UpdateAllCoinsText() => ShowBalance(_allCoins);

    public void UpdateShopCoinsText() => ShowBalance(_shopCoins);

    protected override void OnEnable()
    {
        _coinsCountOnLevel = GameObject.Scene.FindFirstObjectByType<CoinsCountOnLevel>();
        _coinsBag = GameObject.Scene.FindFirstObjectByType<CoinsBag>();
        if (_coinsTextEndLevel is not null && _coinsCountOnLevel is not null)
        {
            _coinsTextEndLevel.Value = _coinsCountOnLevel.coinsCount.ToString(CultureInfo.InvariantCulture) + "X2";
        }

        UpdateAllCoinsText();
        UpdateShopCoinsText();
    }

    protected override void OnDisable() => _coinsCountOnLevel = null;

    private void ShowBalance(Text? label)
    {
        if (label is not null && _coinsBag is not null)
        {
            // A float's general form: plain digits for whole balances below ten million.
            label.Value = _coinsBag.GetCoinsCount.ToString("G7", CultureInfo.CurrentCulture);
        }
    }
}

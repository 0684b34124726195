using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The shop screen. Opening it selects the first tab, shows the balance and loads the entries; closing it brings
/// the game screen back. Neither touches the time scale nor the level in play.
/// </summary>
public sealed class ShopCanvas : Behaviour
{
    public CoinsBag? _coinsBag;
    public Button? _firstActivateTab;
    public GameObject? _gameCanvas;
    public Text? _textCountCoins;

    private LoadDataSkins? _loadDataSkins;

    /// <summary>
    /// Selects the first tab and shows its panel. Selecting alone would leave the panel of whichever tab was open
    /// when the shop last closed under a first tab that looks chosen.
    /// </summary>
    public void ActivateFirstTab()
    {
        if (_firstActivateTab is null)
        {
            return;
        }

        _firstActivateTab.Select();
        _firstActivateTab.GetComponent<Tab>()?.ActivatePanel();
    }

    public void SetCoinsCountText()
    {
        if (_textCountCoins is not null && _coinsBag is not null)
        {
            _textCountCoins.Value = CoinUI.BalanceText(_coinsBag.GetCoinsCount);
        }
    }

    public void CloseShop()
    {
        GameObject.SetActive(false);
        _gameCanvas?.SetActive(true);
    }

    protected override void Awake() => _loadDataSkins = GetComponent<LoadDataSkins>();

    protected override void OnEnable()
    {
        ActivateFirstTab();
        SetCoinsCountText();
        _loadDataSkins?.LoadingDataSkins();
    }
}

using Outposts.Engine;

namespace Outposts.Game;

/// <summary>One entry of the shop: the skin's record, its controller and view, and the entry's display elements.</summary>
public sealed class SkinModel : Behaviour
{
    public Skin Skin = null!;

    private SkinController? _skinController;
    private SkinView? _skinView;

    public CoinsBag? _coinsBag;

    public GameObject? _coinsImage;
    public Image? _skinImage;
    public Image? _adImage;
    public Image? _activeSkinImage;

    // Also taken at first use: opening the shop loads its entries from the shop's root, whose activation step
    // runs before the entries below it have woken.
    public SkinController SkinController => _skinController ??= GetComponent<SkinController>()!;

    public SkinView SkinView => _skinView ??= GetComponent<SkinView>()!;

    public CoinsBag? CoinsBag => _coinsBag;

    public GameObject? CoinsImage => _coinsImage;

    public Image? SkinImage => _skinImage;

    public Image? AdImage => _adImage;

    public Image? ActiveSkinImage => _activeSkinImage;

    protected override void Awake()
    {
        _skinController = GetComponent<SkinController>();
        _skinView = GetComponent<SkinView>();
    }
}

using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// "Not enough coins" over a shop entry, for a moment after its price was pressed with too small a balance, so a
/// press that buys nothing says why. Counts real time: the shop is open while the game stands still.
/// </summary>
public sealed class CoinsShortNotice : Behaviour
{
    public const string TEXT = "Not enough coins";
    public const float SHOW_SECONDS = 1.6f;

    /// <summary>The notice's panel with its text; hidden until shown.</summary>
    public GameObject? _box;

    private float _left;

    public bool IsShown => _box is { ActiveSelf: true };

    public void Show()
    {
        _left = SHOW_SECONDS;
        _box?.SetActive(true);
    }

    protected override void Awake() => _box?.SetActive(false);

    protected override void OnDisable()
    {
        _left = 0f;
        _box?.SetActive(false);
    }

    protected override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            _box?.SetActive(false);
        }
    }
}

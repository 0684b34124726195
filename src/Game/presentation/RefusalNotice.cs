using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Says near the pointer, for a moment, why a line the player let go of was not attached ("No free slot", "A house
/// is in the way", ...). Counts real time, so it fades as quickly under a speed boost or a frozen tutorial.
/// </summary>
public sealed class RefusalNotice : Behaviour
{
    public const float SHOW_SECONDS = 1.6f;
    private const float FADE_SECONDS = 0.4f;

    /// <summary>
    /// How far above the pointer the text sits, in reference units: clear of the hit points of the house let go
    /// on, which show just above where the pointer aims at it.
    /// </summary>
    private const float LIFT = 180f;

    private static readonly Dictionary<LineRefusal, string> s_messages = new()
    {
        [LineRefusal.NotAHouse] = "Let go on a house",
        [LineRefusal.NoFreeSlot] = "No free slot",
        [LineRefusal.AlreadyLinked] = "Already linked",
        [LineRefusal.HouseInTheWay] = "A house is in the way",
        [LineRefusal.NotYours] = "Not your house any more",
        [LineRefusal.Rock] = "Blocked by a rock",
        [LineRefusal.Wall] = "Blocked by a wall",
    };

    /// <summary>The backing the text sits on; it is what moves to the pointer.</summary>
    public Image _box = null!;
    public Text _text = null!;
    public GameManager? _manager;

    private RectTransform _rect = null!;
    private float _left;
    private Color _textColour;
    private Color _boxColour;

    /// <summary>The text shown now, or empty.</summary>
    public string Shown => _box.GameObject.ActiveSelf ? _text.Value : string.Empty;

    public static string MessageOf(LineRefusal refusal) => s_messages.GetValueOrDefault(refusal, string.Empty);

    protected override void Awake()
    {
        _rect = _box.GetComponent<RectTransform>()!;
        _textColour = _text.Color;
        _boxColour = _box.Color;
        _box.GameObject.SetActive(false);
        if (_manager is not null)
        {
            _manager.OnPlayerLineRefused += Show;
        }
    }

    protected override void OnDestroy()
    {
        if (_manager is not null)
        {
            _manager.OnPlayerLineRefused -= Show;
        }
    }

    protected override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Time.UnscaledDeltaTime;
        Fade(MathX.Clamp01(_left / FADE_SECONDS));
        if (_left <= 0f)
        {
            _box.GameObject.SetActive(false);
        }
    }

    private void Show(LineRefusal refusal)
    {
        _text.Value = MessageOf(refusal);
        _left = SHOW_SECONDS;
        Fade(1f);
        _box.GameObject.SetActive(true);
        PlaceAtPointer();
    }

    private void Fade(float k)
    {
        _text.Color = _textColour.WithAlpha(_textColour.A * k);
        _box.Color = _boxColour.WithAlpha(_boxColour.A * k);
    }

    /// <summary>Above the pointer, kept inside the window; the text's anchor is the window's bottom left corner.</summary>
    private void PlaceAtPointer()
    {
        var screen = GameObject.Scene.Screen;
        var scale = screen.UiScale;
        var (width, height) = (screen.Width / scale, screen.Height / scale);
        var pointer = Input.MousePosition / scale;
        var half = _rect.SizeDelta / 2f;
        var x = Math.Clamp(pointer.X, half.X, Math.Max(half.X, width - half.X));
        var y = Math.Clamp(height - pointer.Y + LIFT, half.Y, Math.Max(half.Y, height - half.Y));
        _rect.AnchoredPosition = new Vector2(x, y);
    }
}

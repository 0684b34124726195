using System.Collections;
using Outposts.Engine;
using Outposts.Game.Looks;

namespace Outposts.Game;

/// <summary>
/// Something that wears a skin: an ant's extra parts, a field under the levels, a preview in the shop. Each time it
/// becomes active it re-reads the stored record of the skin it follows, so equipping in the shop reaches it
/// through the store. An ant skin's visual follows the record after a short wait in game time; a field that is not
/// equipped hides at once.
/// </summary>
public sealed class SkinObject : Behaviour
{
    public const float ANT_DELAY = 0.05f;
    public const float BACKGROUND_DELAY = 0.1f;

    private Skin _skin = null!;

    /// <summary>The key of the skin followed; the same as that skin's <see cref="SkinController._key"/>.</summary>
    public string _key = string.Empty;

    /// <summary>An ant skin's visual (a field skin is its own object and does not read it); null until first worn when it is built lazily.</summary>
    public GameObject? _skinObj;

    /// <summary>
    /// Builds the ant skin's pieces the first time the skin is worn (in a child of this object, scaled by
    /// <see cref="_lookScale"/>); null when they were built up front. The catalogue's own delegate, shared by every
    /// ant.
    /// </summary>
    public Action<GameObject>? _buildLook;

    /// <summary>The scale of the ant wearing the skin, which its pieces take when they are built.</summary>
    public float _lookScale = 1f;

    /// <summary>
    /// Wait in real time instead: for the shop's previews, which must follow an equip while the start panel holds
    /// the game at a time scale of 0.
    /// </summary>
    public bool _waitInRealTime;

    // Made on first use: a skin object is an ant's or a field's and arms only its own kind (each pooled ant has one
    // per skin).
    private DelayedAction? _equipAnt;
    private DelayedAction? _equipBackground;

    /// <summary>Shows the ant skin's visual when the skin is equipped, hides it otherwise.</summary>
    public IEnumerator DelayEquipAnt() => (_equipAnt ??= new DelayedAction(ShowAntLook)).Arm(ANT_DELAY, _waitInRealTime);

    /// <summary>The wait and show of an equipped field; one that is not equipped has already hidden itself on activation.</summary>
    public IEnumerator DelayEquipBackground() => (_equipBackground ??= new DelayedAction(ShowField)).Arm(BACKGROUND_DELAY, _waitInRealTime);

    public void LoadData() => GameContext.Of(GameObject.Scene).SkinRecords.Load(GameObject.Scene.Prefs, _key, _skin);

    protected override void Awake()
    {
        _skin = GetComponent<Skin>() ?? throw new InvalidOperationException($"The skin object {Name} has no Skin beside it.");
    }

    private void ShowField() => GameObject.SetActive(true);

    private void ShowAntLook()
    {
        if (_skinObj is null && _skin.IsEquip && _buildLook is { } build)
        {
            _skinObj = AntLooks.Wear(GameObject, build, _lookScale);
        }

        _skinObj?.SetActive(_skin.IsEquip);
    }

    protected override void OnEnable()
    {
        LoadData();
        if (_skin.IsAntSkin)
        {
            StartCoroutine(DelayEquipAnt());
        }
        else if (!_skin.IsEquip)
        {
            GameObject.SetActive(false);
        }
        else
        {
            StartCoroutine(DelayEquipBackground());
        }
    }
}

using Outposts.Engine;

namespace Outposts.Game;

/// <summary>A tab of the shop: its button shows its own panel and hides the others.</summary>
public sealed class Tab : Behaviour
{
    public GameObject? _panelSkins;
    public GameObject[] _otherPanels = [];

    private Button? _tabBtn;

    // Also taken at first use: the shop selects its first tab while opening, before the tabs under it have woken.
    private Button? TabBtn => _tabBtn ??= GetComponent<Button>();

    public void ActivatePanel()
    {
        TabBtn?.Select();
        _panelSkins?.SetActive(true);
        foreach (var panel in _otherPanels)
        {
            panel.SetActive(false);
        }
    }

    protected override void Awake() => _tabBtn = GetComponent<Button>();
}

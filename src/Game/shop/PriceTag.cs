using System.Globalization;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The price on an entry's tag, written each time the tag is shown. A stored record's price replaces the scene's
/// once the record exists, so the label reads the record rather than keeping the price it was built with.
/// </summary>
public sealed class PriceTag : Behaviour
{
    public Skin? _skin;
    public Text? _text;

    protected override void OnEnable()
    {
        if (_skin is not null && _text is not null)
        {
            _text.Value = _skin.Cost.ToString(CultureInfo.InvariantCulture);
        }
    }
}

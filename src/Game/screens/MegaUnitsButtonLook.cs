using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Tells the player on the mega-units button that the boost is theirs for the coming level.</summary>
public sealed class MegaUnitsButtonLook : Behaviour
{
    public const string OFFER_CAPTION = "MEGA ANTS";
    public const string ACTIVE_CAPTION = "MEGA ANTS: ON";

    public Text? caption;

    protected override void Update()
    {
        if (caption is not null)
        {
            caption.Value = RewardTaker.IsMegaUnitsActive ? ACTIVE_CAPTION : OFFER_CAPTION;
        }
    }
}

namespace Outposts.Game;

/// <summary>
/// Easy opponents: the standard bot thinking half as often, which leaves a sturdy house of the player's alone
/// for the first half minute of a level, so a newcomer has time to find the controls before anything is lost.
/// </summary>
public sealed class EasyBotStrategy : BotStrategy
{
    /// <summary>Seconds of play during which the player's sturdy houses are spared.</summary>
    public const float GRACE_SECONDS = 30f;

    /// <summary>Hit points above which a house of the player's counts as sturdy.</summary>
    public const int GUARDED_HP = 20;

    public override float IntervalFactor => 2f;

    public override bool Allows(House source, House target, float playSeconds) =>
        playSeconds >= GRACE_SECONDS || target.Owner != Owner.Player || target.HP.Current <= GUARDED_HP;
}

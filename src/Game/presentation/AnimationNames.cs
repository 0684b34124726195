using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The animations the game asks for and the host plays, named once: the controllers of houses and ants, their
/// parameters, and how long an ant takes to die (the unit waits that long before it goes back to the pool).
/// </summary>
public static class AnimationNames
{
    public const string HOUSE = "house";
    public const string ANT = "ant";

    /// <summary>The house's pop when its model grows a stage.</summary>
    public const string UP = "Up";

    /// <summary>The ant's death: on while it flattens and fades.</summary>
    public const string DEATH = "Death";

    /// <summary>The ant's flash when a blow lands on it.</summary>
    public const string HIT = "Hit";

    /// <summary>Seconds a dying ant stays on the field.</summary>
    public const float ANT_DEATH_SECONDS = 1f;

    public static readonly int UpId = Animator.StringToHash(UP);

    public static readonly int DeathId = Animator.StringToHash(DEATH);

    public static readonly int HitId = Animator.StringToHash(HIT);
}

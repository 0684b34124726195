using Outposts.Game.Levels;

namespace Outposts.Game;

/// <summary>
/// Stars per level: each win earns one to three by its time against the level's par, and a level keeps the most
/// it has earned. Kept in the preferences by level key (<see cref="Map.LevelKey"/>), so levels from outside the
/// campaign keep theirs apart.
/// </summary>
public static class LevelStars
{
    public const int MAX = 3;

    /// <summary>Three stars for a win in at most this share of the par: clearly quicker than the planner's usual win.</summary>
    public const float THREE_STAR_SHARE = 0.75f;

    /// <summary>
    /// Two stars up to a tenth over the par: the par is the middle of the planner's wins, so half of even its
    /// games run over it, and a player who plays as well as it does should not see one star for that.
    /// </summary>
    public const float TWO_STAR_SHARE = 1.1f;

    /// <summary>Stars a win in <paramref name="seconds"/> earns against <paramref name="par"/> (a par that is not positive counts as none: two stars).</summary>
    public static int ForTime(float seconds, float par)
    {
        if (!(par > 0f) || !float.IsFinite(par))
        {
            return 2;
        }

        return seconds <= par * THREE_STAR_SHARE ? 3 : seconds <= par * TWO_STAR_SHARE ? 2 : 1;
    }

    /// <summary>The most stars the level of <paramref name="key"/> has earned; 0 for one never won.</summary>
    public static int Of(string key) => GameContext.Current.Stars.Of(key);

    /// <summary>Records a win's stars: the level keeps the higher of these and what it had. Returns what it keeps.</summary>
    public static int Earn(string key, int stars) => GameContext.Current.Stars.Earn(key, stars);

    /// <summary>The par of the level on the field, in game seconds.</summary>
    public static float ParOf(string key) => LevelPars.Of(key);
}

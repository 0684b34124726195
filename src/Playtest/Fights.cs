using Outposts.Game;

namespace Outposts.Playtest;

/// <summary>
/// How ants of two kinds trade when their lines meet halfway, worked out once from the contact rule (each meeting
/// takes the other's attack from each one's health; a survivor walks on to meet the next).
/// </summary>
public static class Fights
{
    private const int SAMPLE = 60;

    private static readonly float[,] s_kills = Build();

    /// <summary>Ants of kind <paramref name="them"/> that one ant of kind <paramref name="us"/> takes down, on average, in a long fight.</summary>
    public static float Kills(HouseType us, HouseType them) => s_kills[(int)us, (int)them];

    /// <summary>
    /// Ants per second of the first stream that get through a fight with the second (0 when the second holds).
    /// </summary>
    public static float Through(HouseType us, float ourRate, HouseType them, float theirRate)
    {
        var stopped = theirRate / Kills(us, them);
        return ourRate <= stopped ? 0f : ourRate - stopped;
    }

    private static float[,] Build()
    {
        var kinds = Enum.GetValues<HouseType>();
        var table = new float[kinds.Length, kinds.Length];
        foreach (var us in kinds)
        {
            foreach (var them in kinds)
            {
                table[(int)us, (int)them] = Duel(us, them);
            }
        }

        return table;
    }

    /// <summary>Two equal queues meet one ant at a time until one side has lost <see cref="SAMPLE"/>; their losses' ratio.</summary>
    private static float Duel(HouseType us, HouseType them)
    {
        var (ourHealth, ourAttack, _) = Ants.Stats(us);
        var (theirHealth, theirAttack, _) = Ants.Stats(them);
        int oursLost = 0, theirsLost = 0;
        int ours = ourHealth, theirs = theirHealth;
        while (oursLost < SAMPLE && theirsLost < SAMPLE)
        {
            ours -= theirAttack;
            theirs -= ourAttack;
            if (ours <= 0)
            {
                oursLost++;
                ours = ourHealth;
            }

            if (theirs <= 0)
            {
                theirsLost++;
                theirs = theirHealth;
            }
        }

        return theirsLost / (float)Math.Max(1, oursLost);
    }
}

using System.Collections;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Pool helpers and the merging of opposite lines.</summary>
public static class Utils
{
    /// <summary>A timed sequence that gives <paramref name="go"/> back to the pool after <paramref name="delay"/> scaled seconds.
    /// Start it on one of your own behaviours: it is dropped (nothing given back) if that object is switched off first.</summary>
    public static IEnumerator ReturnToPoolWithDelay(GameObject go, float delay) => DelayedReturn.Rent(go, delay);

    /// <summary>Gives back every active line or unit; any other type is left alone.</summary>
    public static void ReturnAllToPool<T>() where T : Behaviour
    {
        if (typeof(T) != typeof(Line) && typeof(T) != typeof(Unit))
        {
            return;
        }

        var pool = ObjectPool.Instance;
        if (pool is null)
        {
            return;
        }

        foreach (var item in GameObject.FindObjectsByType<T>())
        {
            pool.PushObject(item.GameObject);
        }
    }

    /// <summary>
    /// Takes a line from the pool and attaches it from <paramref name="from"/> to <paramref name="to"/>, drawn
    /// complete at once in the owner's colour and merged when the target has a line back; false (line given back)
    /// when the house refuses it. The caller has made its own checks.
    /// </summary>
    public static bool AttachCompleteLine(House from, House to)
    {
        var pool = ObjectPool.Instance!;
        var line = pool.PullObject(ObjectPool.LINE)!.GetComponent<Line>()!;
        line.TargetID = to.ID;
        line.SetPositions(from.Position, to.Position);
        if (!from.AddLine(line))
        {
            pool.PushObject(line.GameObject);
            return false;
        }

        var look = ColorManager.Instance!.OwnersColors[from.Owner];
        line.SetMarks(look.LineMarks);
        line.DrawLine(look.LineColor);
        CheckLinesMerge(from, to);
        return true;
    }

    /// <summary>
    /// Right after a line from <paramref name="first"/> to <paramref name="second"/> was attached: when the second
    /// house has a line back, both are drawn to the middle and linked, so removing either draws the other in full.
    /// </summary>
    public static void CheckLinesMerge(House first, House second)
    {
        if (!second.TryGetLine(first.Position, out var back) || !first.TryGetLine(second.Position, out var forth))
        {
            return;
        }

        forth!.LinkPartner(back!);
        back!.LinkPartner(forth);
        forth.HalfLine();
        back.HalfLine();
    }
}

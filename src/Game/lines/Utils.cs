using System.Collections;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The shared helpers game code calls by these names. Each body lives beside what it serves: the pool's in
/// <see cref="ObjectPool"/> and <see cref="DelayedReturn"/>, the line's in <see cref="Line"/>.
/// </summary>
public static class Utils
{
    /// <summary>A timed sequence that gives <paramref name="go"/> back to the pool after <paramref name="delay"/> scaled seconds.
    /// Start it on one of your own behaviours: it is dropped (nothing given back) if that object is switched off first.</summary>
    public static IEnumerator ReturnToPoolWithDelay(GameObject go, float delay) => DelayedReturn.Rent(go, delay);

    /// <summary>Gives back every active line or unit; any other type is left alone.</summary>
    public static void ReturnAllToPool<T>() where T : Behaviour => ObjectPool.Instance?.ReturnAll<T>();

    /// <summary>
    /// Takes a line from the pool and attaches it from <paramref name="from"/> to <paramref name="to"/>, drawn
    /// complete at once in the owner's colour and merged when the target has a line back; false (line given back)
    /// when the house refuses it. The caller has made its own checks.
    /// </summary>
    public static bool AttachCompleteLine(House from, House to)
    {
        if (Line.AttachComplete(from, to) is null)
        {
            return false;
        }

        CheckLinesMerge(from, to);
        return true;
    }

    /// <inheritdoc cref="Line.MergeOpposite"/>
    public static void CheckLinesMerge(House first, House second) => Line.MergeOpposite(first, second);
}

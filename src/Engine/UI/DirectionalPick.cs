using System.Numerics;

namespace Outposts.Engine;

/// <summary>The nearest point in a direction's cone: how a highlight or a focus moves with a key or the stick.</summary>
public static class DirectionalPick
{
    /// <summary>Half the cone's opening is 50 degrees: a neighbour a little off the line is still "that way".</summary>
    private const float MinCos = 0.64f;

    /// <summary>The screen direction of a direction action, y down; zero for the others.</summary>
    public static Vector2 DirectionOf(InputAction action) => action switch
    {
        InputAction.Up => new Vector2(0f, -1f),
        InputAction.Down => new Vector2(0f, 1f),
        InputAction.Left => new Vector2(-1f, 0f),
        InputAction.Right => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// The index of the candidate nearest to <paramref name="from"/> inside the cone around <paramref name="direction"/>
    /// (distance weighed against how far off the line it lies), or -1 when the cone holds none.
    /// </summary>
    public static int Best(Vector2 from, Vector2 direction, ReadOnlySpan<Vector2> candidates)
    {
        var best = -1;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < candidates.Length; i++)
        {
            var v = candidates[i] - from;
            var distance = v.Length();
            if (distance < 1e-3f || !float.IsFinite(distance))
            {
                continue;
            }

            var cos = Vector2.Dot(v, direction) / distance;
            if (cos < MinCos)
            {
                continue;
            }

            var score = distance / (cos * cos);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }
}

using System.Numerics;
using Outposts.Engine;

namespace Outposts.Desktop.Rendering;

/// <summary>
/// Where a walker of a crowd, or a part one level under it, is drawn, read from the crowd's pose array: the step
/// moved the walker, so its transform and its parts' would each be worked out again, thousands of scattered objects
/// a frame, for the matrix the crowd already holds.
/// </summary>
internal static class WalkerPlace
{
    /// <summary>
    /// The world matrix of <paramref name="part"/> and how far to shift it to draw it between the last two steps
    /// (<see cref="Crowd.DrawOffset"/>), when it or its parent walks in <paramref name="crowd"/>; false otherwise.
    /// </summary>
    public static bool TryGet(Crowd crowd, Transform part, float alpha, out Matrix4x4 world, out Vector3 offset)
    {
        var parent = part.Parent;
        if (parent is null)
        {
            return crowd.TryGetDrawPose(part, alpha, out world, out offset);
        }

        // The same product the transform would make, so the picture is the one its own matrix gives.
        if (parent.Parent is null && crowd.TryGetDrawPose(parent, alpha, out var pose, out offset))
        {
            world = part.LocalToParentMatrix * pose;
            return true;
        }

        world = default;
        offset = Vector3.Zero;
        return false;
    }
}

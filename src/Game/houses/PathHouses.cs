using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>The "another house stands in the way" test that the player's drawing and the bots share.</summary>
public static class PathHouses
{
    /// <summary>
    /// Casts from <paramref name="begin"/> to <paramref name="end"/> and counts hits on objects that carry a house.
    /// The house the segment starts in is not reported (it contains the origin), so with the end on a target house
    /// more than one means a third house lies on the way.
    /// </summary>
    public static bool MoreThanOne(Vector3 begin, Vector3 end, RaycastHit[] buffer)
    {
        var direction = end - begin;
        var count = Physics.RaycastNonAlloc(begin, direction, buffer, direction.Length());
        var houses = 0;
        for (var i = 0; i < count; i++)
        {
            if (buffer[i].Collider.GameObject.GetComponent<House>() is not null)
            {
                houses++;
            }
        }

        return houses > 1;
    }
}

using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>The three stages of a house model by hit points: 1 up to 9, 2 from 10 to 29, 3 from 30.</summary>
public static class HouseModelStages
{
    public const int FIRST_LVL_COUNT = 10;
    public const int SECOND_LVL_COUNT = 30;

    public static int Of(int hp) => hp < FIRST_LVL_COUNT ? 1 : hp < SECOND_LVL_COUNT ? 2 : 3;

    /// <summary>Shows a model part at a uniform scale (parts, once shown, stay shown).</summary>
    public static void Show(GameObject part, float scale)
    {
        part.SetActive(true);
        part.Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}

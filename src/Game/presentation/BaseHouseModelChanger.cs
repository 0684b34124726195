/*
 * Sets the local height of three model parts from the house's hit points, so the model rises and
 * sinks with them. Start finds the House on the same object and makes the first check, which
 * Update then repeats. Each stage writes all three heights, so the pose follows from the current
 * hit points alone and nothing is remembered between checks.
 */
using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Raises the three parts of a base house out of the ground as its hit points grow.</summary>
public sealed class BaseHouseModelChanger : Behaviour
{
    public const int FIRST_LVL_COUNT = HouseModelStages.FIRST_LVL_COUNT;
    public const int SECOND_LVL_COUNT = HouseModelStages.SECOND_LVL_COUNT;
    public const float MIN_Y_POS_FOR_1_PART_1_LVL = -0.15f;
    public const float MAX_Y_POS_FOR_1_PART_1_LVL = 0f;
    public const float MIN_Y_POS_FOR_2_PART_1_LVL = -0.33f;
    public const float MAX_Y_POS_FOR_2_PART_1_LVL = -0.15f;
    public const float MIN_Y_POS_FOR_3_PART_1_LVL = -0.63f;
    public const float MAX_Y_POS_FOR_3_PART_1_LVL = -0.40f;
    public const float MIN_Y_POS_FOR_1_PART_2_LVL = 0f;
    public const float MAX_Y_POS_FOR_1_PART_2_LVL = 0f;
    public const float MIN_Y_POS_FOR_2_PART_2_LVL = -0.15f;
    public const float MAX_Y_POS_FOR_2_PART_2_LVL = 0f;
    public const float MIN_Y_POS_FOR_3_PART_2_LVL = -0.40f;
    public const float MAX_Y_POS_FOR_3_PART_2_LVL = 0f;
    public const float MIN_Y_POS_FOR_1_PART_3_LVL = 0f;
    public const float MAX_Y_POS_FOR_1_PART_3_LVL = 0f;
    public const float MIN_Y_POS_FOR_2_PART_3_LVL = 0f;
    public const float MAX_Y_POS_FOR_2_PART_3_LVL = 0f;
    public const float MIN_Y_POS_FOR_3_PART_3_LVL = 0f;
    public const float MAX_Y_POS_FOR_3_PART_3_LVL = 0f;

    public House? currHouseInfo;
    public GameObject houseModelPart1 = null!;
    public GameObject houseModelPart2 = null!;
    public GameObject houseModelPart3 = null!;

    public void CheckToChangeHouseModel()
    {
        // With no House to follow, the parts keep the heights they already have.
        if (currHouseInfo is null)
        {
            return;
        }

        float hp = currHouseInfo.HP.Current;
        switch (HouseModelStages.Of(currHouseInfo.HP.Current))
        {
            case 1:
                // Each factor is that part's range over nine hit points, so 0 gives the stage's
                // minimum and 9 its maximum: for part 2, -0.33 + 9 * 0.02 = -0.15.
                SetY(houseModelPart1, MIN_Y_POS_FOR_1_PART_1_LVL + (hp * 0.016666668f));
                SetY(houseModelPart2, MIN_Y_POS_FOR_2_PART_1_LVL + (hp * 0.020000001f));
                SetY(houseModelPart3, MIN_Y_POS_FOR_3_PART_1_LVL + (hp * 0.025555555f));
                break;
            case 2:
                SetY(houseModelPart1, MIN_Y_POS_FOR_1_PART_2_LVL);
                // Counting from FIRST_LVL_COUNT makes this stage begin where the first one ended:
                // at 10 hit points parts 2 and 3 stand at -0.15 and -0.40, as they did at 9.
                SetY(houseModelPart2, MIN_Y_POS_FOR_2_PART_2_LVL + ((hp - FIRST_LVL_COUNT) * 0.005f));
                SetY(houseModelPart3, MIN_Y_POS_FOR_3_PART_2_LVL + ((hp - FIRST_LVL_COUNT) * 0.013333334f));
                break;
            default:
                SetY(houseModelPart1, MIN_Y_POS_FOR_1_PART_3_LVL);
                SetY(houseModelPart2, MIN_Y_POS_FOR_2_PART_3_LVL);
                SetY(houseModelPart3, MIN_Y_POS_FOR_3_PART_3_LVL);
                break;
        }
    }

    protected override void Start()
    {
        currHouseInfo = GetComponent<House>();
        CheckToChangeHouseModel();
    }

    protected override void Update() => CheckToChangeHouseModel();

    /// <summary>
    /// The height is relative to the part's parent, and X and Z are carried over, so only the
    /// vertical placement changes.
    /// </summary>
    private static void SetY(GameObject part, float y)
    {
        var p = part.Transform.LocalPosition;
        part.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}

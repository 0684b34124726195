/*
 * Shows and scales nine model parts in three groups by the house's hit points: part 1, then parts
 * 2 to 5, then parts 6 to 9. Start finds the House on the same object, and Update repeats the
 * check, which touches the current stage's group alone. No check hides a part, so groups add up as
 * hit points climb and remain when they fall.
 */
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Shows more and other towers on a defence house as its hit points grow; parts once shown stay shown.</summary>
public sealed class DefendHouseModelPicker : Behaviour
{
    public const int FIRST_LVL_COUNT = HouseModelStages.FIRST_LVL_COUNT;
    public const int SECOND_LVL_COUNT = HouseModelStages.SECOND_LVL_COUNT;
    public const float MIN_SCALE_FOR_1_PART = 0.7f;
    public const float MAX_SCALE_FOR_1_PART = 1.0f;
    public const float MIN_SCALE_FOR_2_PART = 0.5f;
    public const float MAX_SCALE_FOR_2_PART = 1.0f;
    public const float SCALE_FOR_3_PART = 0.8f;

    public House? currHouseInfo;
    /// <summary>
    /// All nine parts must be assigned before Start runs, since it deactivates each of them without
    /// a null check.
    /// </summary>
    public GameObject defendModelPart1 = null!;
    public GameObject defendModelPart2 = null!;
    public GameObject defendModelPart3 = null!;
    public GameObject defendModelPart4 = null!;
    public GameObject defendModelPart5 = null!;
    public GameObject defendModelPart6 = null!;
    public GameObject defendModelPart7 = null!;
    public GameObject defendModelPart8 = null!;
    public GameObject defendModelPart9 = null!;

    public void CheckToChangeAttackModels()
    {
        if (currHouseInfo is null)
        {
            return;
        }

        float hp = currHouseInfo.HP.Current;
        switch (HouseModelStages.Of(currHouseInfo.HP.Current))
        {
            case 1:
                // Runs from 0.7 at 0 hit points to 1.0 at 9, since 9 * 0.033333335 is 0.3. Later
                // stages leave part 1 at the last scale it got here.
                HouseModelStages.Show(defendModelPart1, MIN_SCALE_FOR_1_PART + (hp * 0.033333335f));
                break;
            case 2:
                var scale = MIN_SCALE_FOR_2_PART + (hp * 0.025f);
                HouseModelStages.Show(defendModelPart2, scale);
                HouseModelStages.Show(defendModelPart3, scale);
                HouseModelStages.Show(defendModelPart4, scale);
                HouseModelStages.Show(defendModelPart5, scale);
                break;
            default:
                HouseModelStages.Show(defendModelPart6, SCALE_FOR_3_PART);
                HouseModelStages.Show(defendModelPart7, SCALE_FOR_3_PART);
                HouseModelStages.Show(defendModelPart8, SCALE_FOR_3_PART);
                HouseModelStages.Show(defendModelPart9, SCALE_FOR_3_PART);
                break;
        }
    }

    protected override void Start()
    {
        currHouseInfo = GetComponent<House>();
        CheckToChangeAttackModels();
        // This also hides whatever the check above has just shown; the next Update turns the
        // current stage's group on again.
        foreach (var part in Parts())
        {
            part.SetActive(false);
        }
    }

    protected override void Update() => CheckToChangeAttackModels();

    private GameObject[] Parts() =>
    [
        defendModelPart1, defendModelPart2, defendModelPart3, defendModelPart4, defendModelPart5,
        defendModelPart6, defendModelPart7, defendModelPart8, defendModelPart9,
    ];
}

/*
 * Polls the house's hit points on each update and scales one of three model parts to match. Start
 * finds the House on the same object, hides the parts and makes the first check, which Update then
 * repeats. HouseModelStages picks the stage and does the showing.
 */
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Grows an attack house and adds pieces as its hit points grow; parts once shown stay shown.</summary>
public sealed class AttackHouseModelChanger : Behaviour
{
    public const int FIRST_LVL_COUNT = HouseModelStages.FIRST_LVL_COUNT;
    public const int SECOND_LVL_COUNT = HouseModelStages.SECOND_LVL_COUNT;
    public const float MIN_SCALE_FOR_1_PART = 0.7f;
    public const float MAX_SCALE_FOR_1_PART = 1.0f;
    public const float MIN_SCALE_FOR_2_PART = 0.7f;
    public const float MAX_SCALE_FOR_2_PART = 1.0f;
    public const float SCALE_FOR_3_PART = 0.8f;

    public House? currHouseInfo;
    public GameObject attackModelPart1 = null!;
    public GameObject attackModelPart2 = null!;
    public GameObject attackModelPart3 = null!;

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
                // The factor spreads a scale range of 0.3 over nine hit points: 0 gives 0.7 and 9
                // gives 1.0. It relies on FIRST_LVL_COUNT being 10, so change the two together.
                HouseModelStages.Show(attackModelPart1, MIN_SCALE_FOR_1_PART + (hp * 0.033333335f));
                break;
            case 2:
                HouseModelStages.Show(attackModelPart2, MIN_SCALE_FOR_2_PART + (hp * 0.015f));
                break;
            default:
                HouseModelStages.Show(attackModelPart3, SCALE_FOR_3_PART);
                break;
        }
    }

    protected override void Start()
    {
        currHouseInfo = GetComponent<House>();
        // Hiding comes before the check, which turns the current stage's part on; a later hide
        // would undo that.
        attackModelPart1.SetActive(false);
        attackModelPart2.SetActive(false);
        attackModelPart3.SetActive(false);
        CheckToChangeAttackModels();
    }

    protected override void Update() => CheckToChangeAttackModels();
}

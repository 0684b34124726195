using Outposts.Engine;

namespace Outposts.Game;

/// <summary>On a line's box collider: keeps the line's obstacle flag in step with contacts against obstacles.</summary>
public sealed class ColliderLine : Behaviour
{
    public Line curreLine = null!;

    protected override void OnTriggerEnter(Collider other) => Touch(other, true);

    protected override void OnTriggerStay(Collider other) => Touch(other, true);

    protected override void OnTriggerExit(Collider other) => Touch(other, false);

    private void Touch(Collider other, bool touching)
    {
        if (other.GameObject.GetComponent<Obstacle>() is not { } obstacle)
        {
            return;
        }

        if (touching)
        {
            curreLine.IsLineErrorByObstacle = true;
            curreLine.Obstacle = obstacle;
        }
        else
        {
            // Leaving one obstacle while still on another keeps the line marked.
            curreLine.ReadObstacles();
        }
    }
}

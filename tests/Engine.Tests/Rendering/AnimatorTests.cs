namespace Outposts.Engine.Tests.Rendering;

/// <summary>The animator's parameters as the host reads them: when each trigger fired and each boolean changed.</summary>
public sealed class AnimatorTests
{
    private readonly Scene _scene = new();

    [Fact]
    public void Triggers_and_booleans_keep_their_own_ages_however_many_there_are_and_share_no_names()
    {
        var animator = new GameObject("Ant").AddComponent<Animator>();
        var (hit, death, up, spare) = (Animator.StringToHash("Hit"), Animator.StringToHash("Death"), Animator.StringToHash("Up"), Animator.StringToHash("Spare"));
        Assert.Equal(float.PositiveInfinity, animator.TriggerAge(hit));
        Assert.Equal(float.PositiveInfinity, animator.BoolAge(death));
        Assert.False(animator.GetBool(death));

        animator.SetTrigger(hit);
        animator.SetBool(death, true);
        animator.SetBool(hit, true);
        _scene.Tick(0.2f);
        animator.SetTrigger(up);
        animator.SetBool(spare, false);
        // The same value again is no change: its age runs on.
        animator.SetBool(death, true);
        _scene.Tick(0.1f);

        Assert.Equal(0.3f, animator.TriggerAge(hit), 4);
        Assert.Equal(0.3f, animator.BoolAge(death), 4);
        Assert.Equal(0.1f, animator.TriggerAge(up), 4);
        Assert.Equal(0.1f, animator.BoolAge(spare), 4);
        Assert.True(animator.GetBool(hit) && animator.GetBool(death) && !animator.GetBool(spare));

        // Firing again restarts the age; a reset trigger is never fired, and takes no boolean of its name with it.
        animator.SetTrigger(up);
        animator.ResetTrigger(hit);
        animator.SetBool(death, false);
        Assert.Equal(0f, animator.TriggerAge(up));
        Assert.Equal(float.PositiveInfinity, animator.TriggerAge(hit));
        Assert.True(animator.GetBool(hit));
        Assert.Equal(0f, animator.BoolAge(death));
        Assert.False(animator.GetBool(death));
    }
}

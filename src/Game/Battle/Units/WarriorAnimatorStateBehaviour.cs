using Soulcaller.Engine.Animation;

namespace Soulcaller.Game.Battle;

/// <summary>Switches a unit's animator off shortly into its idle state, so idle units cost no animation work.</summary>
public sealed class WarriorAnimatorStateBehaviour : AnimatorStateBehaviour
{
    /// <summary>Share of the idle clip played before the animator goes to sleep.</summary>
    private const float SleepAfter = 0.3f;

    public AnimState state;

    public override void OnStateUpdate(Animator animator, AnimatorState animatorState, float normalizedTime)
    {
        if (state == AnimState.Idle && normalizedTime > SleepAfter) animator.Enabled = false;
    }
}

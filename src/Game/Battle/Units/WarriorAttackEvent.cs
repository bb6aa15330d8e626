using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Sits beside the unit's animator and hands the attack clip's hit-frame event to the unit.</summary>
public sealed class WarriorAttackEvent : Behaviour
{
    /// <summary>Name of the animation event raised at the attack clip's hit frame.</summary>
    public const string EventName = "AttackEvent";

    public Action? OnAttack;

    public void AttackEvent() => OnAttack?.Invoke();

    protected override void OnAnimationEvent(string eventName)
    {
        if (eventName == EventName) AttackEvent();
    }
}

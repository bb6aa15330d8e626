using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Removes a destroyed tower's remains when its destruction clip reaches its last event.</summary>
public sealed class TowerDestroyedEvent : Behaviour
{
    public const string EventName = "OnDestroyed";

    public GameObject? Parent;

    public void OnDestroyed()
    {
        if (Parent is not null && !Parent.IsDestroyed) Scene.Destroy(Parent);
    }

    protected override void OnAnimationEvent(string eventName)
    {
        if (eventName == EventName) OnDestroyed();
    }
}

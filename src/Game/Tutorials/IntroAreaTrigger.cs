using Soulcaller.Engine;

namespace Soulcaller.Game.Tutorials;

/// <summary>The entrance of an intro area: a trigger circle that reports the wizard (tagged "Player") walking in.</summary>
public sealed class IntroAreaTrigger : Behaviour
{
    public const string PlayerTag = "Player";

    public Action? OnPlayerEnter;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Enabled || other.GameObject.Tag != PlayerTag) return;
        OnPlayerEnter?.Invoke();
    }
}

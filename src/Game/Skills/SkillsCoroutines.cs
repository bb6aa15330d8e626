using Soulcaller.Engine;

namespace Soulcaller.Game.Skills;

/// <summary>The scene's host of the missile releases; they stop when the scene is reloaded. A second one removes itself.</summary>
public sealed class SkillsCoroutines : Behaviour
{
    public static SkillsCoroutines? Instance
    {
        get => HostSlot<SkillsCoroutines>.Current is { } live && Alive(live) ? live : null;
        private set => HostSlot<SkillsCoroutines>.Current = value;
    }

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Scene.Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (HostSlot<SkillsCoroutines>.Current == this) Instance = null;
    }
}

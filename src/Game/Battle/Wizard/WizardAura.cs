using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Game.Battle;

/// <summary>Keeps the charge disc of the wizard's aura as faint as its ring, so both fade together.</summary>
public sealed class WizardAura : Behaviour
{
    /// <summary>The disc's opacity relative to the ring's.</summary>
    public const float FillShare = 0.3f;

    public SpriteRenderer? Ring;
    public SpriteRenderer? Fill;

    protected override void LateUpdate()
    {
        if (Ring is null || Fill is null) return;
        Fill.SetAlpha(Ring.Color.Af * FillShare);
    }
}

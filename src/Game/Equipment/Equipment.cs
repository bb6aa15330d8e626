using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Game.Equipment;

/// <summary>The component on every item's look; the wizard's look shows, hides, creates and destroys these objects.</summary>
public sealed class Equipment : Behaviour
{
    public SpriteRenderer? _spriteRend;
    public List<ParticleEmitter> _equipParticle = new();

    /// <summary>Called when the look is put on; the looks have no change effect of their own.</summary>
    public void OnEquipmentChange(bool playVFX) { }
}

using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>The rage aura of the attack-speed buff and the ice cube of the freeze, on units that can get them.</summary>
public sealed class WarriorBaseVisuals : Behaviour
{
    public const float IceDuration = 0.3f;

    public ParticleEmitter? rageVfx;
    public GameObject? iceCube;

    /// <summary>True while the rage aura plays.</summary>
    public bool HasRage => rageVfx is not null && rageVfx.IsEmitting;

    // A pooled unit starts every life clear of both.
    protected override void OnEnable()
    {
        rageVfx?.Stop();
        if (iceCube is null) return;
        Host.Tweens.Kill(iceCube.Transform);
        iceCube.SetActive(false);
        iceCube.Transform.LocalScale = System.Numerics.Vector2.Zero;
    }

    public void SetRageState(bool hasRage)
    {
        if (rageVfx is null) return;
        if (hasRage) rageVfx.Play();
        else rageVfx.Stop();
    }

    public void SetFrozenState(bool isFrozen)
    {
        if (iceCube is null) return;
        var cube = iceCube;
        Host.Tweens.Kill(cube.Transform);
        if (isFrozen)
        {
            cube.SetActive(true);
            cube.Transform.DoScale(1f, IceDuration).SetEase(Ease.OutSine);
            return;
        }
        cube.Transform.DoScale(0f, IceDuration).SetEase(Ease.OutSine).OnComplete(() => cube.SetActive(false));
    }
}

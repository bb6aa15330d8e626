using Soulcaller.Engine;
using Soulcaller.Engine.Particles;

namespace Soulcaller.Game.Battle;

/// <summary>
/// On the wand's look: the projectile the wizard shoots with it, and the charge glow that burns while the
/// summoning spell charges.
/// </summary>
public class Wand : Behaviour
{
    /// <summary>The template of the wand's shots.</summary>
    public Prefab? Projectile;
    public ParticleEmitter? _chargeParticle;
    public Wizard? _wizard;

    private WizardShootingSystem? _shooting;

    protected override void Start()
    {
        if (_wizard is not null) return;
        _wizard = GetComponentInParent<Wizard>();
        if (_wizard is null) return;
        _wizard.OnSummoningStartEvent += OnSummoningStart;
        _wizard.OnSummoningEndEvent += OnSummoningEnd;
        _shooting = _wizard.WizardShootingSystem;
        if (_shooting is not null) _shooting.OnShootEvent += OnShoot;
    }

    protected override void OnDestroy()
    {
        if (_wizard is not null)
        {
            _wizard.OnSummoningStartEvent -= OnSummoningStart;
            _wizard.OnSummoningEndEvent -= OnSummoningEnd;
        }
        if (_shooting is not null) _shooting.OnShootEvent -= OnShoot;
    }

    private void OnSummoningStart(float duration) => _chargeParticle?.Play();
    private void OnSummoningEnd() => _chargeParticle?.Stop();
    // The wand itself shows nothing per shot; the shooting component's muzzle flash does.
    private void OnShoot(System.Numerics.Vector3 direction) { }
}

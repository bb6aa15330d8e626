using System.Collections;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>Spartan Age: a strike with a burst, and a summon of enemy units once its last summon has fallen.</summary>
public class AstralOverlord : BaseBoss
{
    public const float BusyDuration = 4f;

    public DamageHitbox? primaryAttackHitbox;
    public int primaryAttackDamage = 1;
    public Engine.Particles.ParticleEmitter? primaryAttackVFX;
    public int summonAmount = 1;
    public Engine.Particles.ParticleEmitter? summonParticle;
    /// <summary>Units of its summons still alive.</summary>
    public int _spawnedAmount;

    // Summoning only keeps it from starting attacks; it still walks and turns.
    protected override bool HoldsStepWhileBusy => false;

    protected override void Start()
    {
        base.Start();
        SetupHitbox(primaryAttackHitbox, primaryAttackDamage);
    }

    public override void OnPerformPrimaryAttack()
    {
        primaryAttackVFX?.Play();
        StrikeHitbox(primaryAttackHitbox);
    }

    public override void OnPerformSecondaryAttack()
    {
        if (_spawnedAmount > 0) return;
        isBusy = true;
        summonParticle?.Play();
        StartRoutine(Summon());
        Host.Tweens.DelayedCall(BusyDuration, () => isBusy = false, unscaled: true).SetTarget(this);
    }

    private IEnumerator Summon()
    {
        yield return new WaitForSeconds(1f);
        var at = MyTransform.Position + new Vector2(0f, -0.5f);
        for (var i = 0; i < summonAmount; i++)
        {
            yield return new WaitForSeconds(0.02f);
            // Nothing comes once the battle is over (or the scene is going).
            var gm = GM ?? GameManager.instance;
            if (gm is null || gm.GameOver) yield break;
            var pool = gm.UnitManager?.FirstEnemyPool;
            if (pool is null) yield break;
            var unit = pool.Get();
            unit.Transform.Position = at;
            unit.Init(gm.Wizard?.Transform, true);
            _spawnedAmount++;
            unit.OnDeathAction = w =>
            {
                pool.Release(w);
                _spawnedAmount--;
            };
        }
    }
}

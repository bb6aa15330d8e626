using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>
/// A battle chest: a unit on the enemies' side that the army breaks open. It cannot be hurt for its first
/// 1.8 s (0.3 s of growing in, then 1.5 s of real time); it shakes when hit; broken, it opens, hands over
/// its tier's contents through the game manager (unless its placer handles them) and goes.
/// </summary>
public class Lootbox : Warrior
{
    public const float GrowInDuration = 0.3f;
    public const float GraceAfterGrowIn = 1.5f;
    public const float HideDelay = 1.2f;
    public const string OpenSound = "Chest_Open";

    public GameObject? ClosedVisual;
    public GameObject? OpenVisual;
    /// <summary>1, 2 or 3.</summary>
    public int TierIndex = 1;
    /// <summary>The placer hands over the contents itself; opening gives nothing through the game manager.</summary>
    public bool HasCustomRewards;
    public ParticleEmitter? _idleVFX;
    public ParticleEmitter? _openVFX;
    protected override void Start()
    {
        base.Start();
        canTakeDamage = false;
        Transform.LocalScale = Vector2.Zero;
        Transform.DoScale(1f, GrowInDuration).SetTarget(Transform).OnComplete(() =>
        {
            Host.Tweens.DelayedCall(GraceAfterGrowIn, () => canTakeDamage = true, unscaled: true).SetTarget(this);
            Transform.DoJump(Transform.Position, 0.6f, 1, 0.6f).SetEase(Ease.OutBounce).SetTarget(Transform);
        });
        _idleVFX?.Play();
        SetupHealthAndDamage(3f * MidRangeDamage(), 0f);
    }

    // The player's mid-range unit's damage, from the balance (row 2).
    private float MidRangeDamage()
    {
        var rows = (GM ?? GameManager.instance)?.GameBalanceManager?.GetPlayerWarriorData?.UnitInfoList;
        return rows is { Count: > 2 } ? rows[2].Damage : 1f;
    }

    /// <summary>A chest neither moves nor attacks.</summary>
    public override void CustomUpdate(Vector3 _velocity, Vector3 _direction, Vector3 _enemyPos, float _attackTime,
        bool _isAttacking, bool _shouldAttack, bool _dealDamage) { }

    public override void OnDamage(Warrior? attacker)
    {
        Host.Tweens.Complete(Transform);
        Transform.DoShakePosition(0.1f, 0.05f, 20, 90f, true).SetTarget(Transform);
        base.OnDamage(attacker);
    }

    /// <summary>Broken: no soul, no coin, no enemy death; it opens and hands over its contents.</summary>
    public override void OnDeath()
    {
        isDead = true;
        _idleVFX?.Stop();
        _openVFX?.Play();
        SetHealthBarVisible(false);
        PlayOpenAnimation(OnOpened, OnOutro, HideDelay);
    }

    private void OnOpened()
    {
        if (!HasCustomRewards) (GM ?? GameManager.instance)?.OnLootBoxOpen(Transform, TierIndex);
    }

    /// <summary>The unit's death callback runs once the chest has finished opening, not when it breaks.</summary>
    private void OnOutro()
    {
        OnDeathAction?.Invoke(this);
        Scene.Destroy(GameObject);
    }

    /// <summary>Squash, open, spring back, hand over; after <paramref name="delayHideChest"/> shrink away.</summary>
    public void PlayOpenAnimation(Action? OnOpened, Action? OnOutroAnimaiton, float delayHideChest)
    {
        PlaySound(OpenSound);
        Host.Tweens.Kill(Transform);
        Transform.DoScale(new Vector2(1.2f, 0.8f), 0.3f).SetTarget(Transform).OnComplete(() =>
        {
            ClosedVisual?.SetActive(false);
            OpenVisual?.SetActive(true);
            Transform.DoScale(1f, 0.2f).SetEase(Ease.OutBack, 3f).SetTarget(Transform);
            OnOpened?.Invoke();
            Host.Tweens.DelayedCall(delayHideChest, () =>
                Transform.DoScale(0f, 0.2f).SetEase(Ease.InBack).SetTarget(Transform).OnComplete(OnOutroAnimaiton)).SetTarget(this);
        });
    }

    /// <summary>Marks the chest dead, hides its bar and removes it at once.</summary>
    public void DestroyAndSetAsDead()
    {
        isDead = true;
        SetHealthBarVisible(false);
        Scene.Destroy(GameObject);
    }
}

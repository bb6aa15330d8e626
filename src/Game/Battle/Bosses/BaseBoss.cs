using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>
/// An age's boss: a big combat unit that walks toward the wizard and fights through the batch step, with
/// two attacks started by animator triggers and landed by the clips' hit events: the primary whenever the
/// step lets it attack, the secondary once its cool-down has passed. Its entrance and its death freeze the
/// battle under a close-up for a moment of real time; its death wins the battle. Each age boss does its
/// attacks in <see cref="OnPerformPrimaryAttack"/> and <see cref="OnPerformSecondaryAttack"/>.
/// </summary>
public class BaseBoss : Warrior
{
    public enum BossAttackType { Primary = 0, Secondary = 1 }

    public const string PrimaryAttackTrigger = "PrimaryAttack";
    public const string SecondaryAttackTrigger = "SecondaryAttack";
    public const float EntranceDuration = 2f;
    public const float DeathDuration = 3f;
    public const float DissolveDelay = 0.75f;

    public string BossName = "";
    /// <summary>Hit points, and the top of the health bar.</summary>
    public long Health = 1;
    /// <summary>The close-up, on during the entrance and the death.</summary>
    public Engine.Rendering.VirtualCamera? vcam;
    public float standbyAfterAttack = 1f;
    public BossDissolve? bossDissolve;
    public BossAttackType _currentAttackType;
    public int secondaryAttackDelay = 5;
    public float _lastAttackTime = float.NegativeInfinity;
    public float lastSecondaryAttackTime;
    public readonly int primaryAttackHash = Engine.Animation.Animator.StringToHash(PrimaryAttackTrigger);
    public readonly int secondaryAttackHash = Engine.Animation.Animator.StringToHash(SecondaryAttackTrigger);
    /// <summary>The units the slams and strikes hurt: the player's side.</summary>
    public int attackLayer = Physics2DWorld.AllLayers;
    /// <summary>Set while a long attack runs (a jump, a charge, a throw, a dash, a summon): no attack starts meanwhile.</summary>
    public bool isBusy;

    /// <summary>Whether a busy boss also leaves the combat step's write-back and its walk animation alone.</summary>
    protected virtual bool HoldsStepWhileBusy => true;

    // The entrance and the death hold pauses of their own, so another pause (a skill choice opened by the
    // same kill, the end screen) is not ended by theirs.
    private readonly object _entrancePause = new();
    private readonly object _deathPause = new();

    public BossAttackType CurrentAttackType => _currentAttackType;
    /// <summary>True while the entrance's close-up plays: screens that would cover it wait for its end.</summary>
    public bool InEntrance { get; private set; }

    // ---- the entrance --------------------------------------------------------------------

    public override void Init(Transform? _leader, bool randomPosition)
    {
        TimeScaleManager.Pause(_entrancePause);
        InEntrance = true;
        base.Init(_leader, randomPosition);
        // The invasions' health bonus is for the army, not for the boss.
        TotalHp.BaseValue = Health;
        CurrentHP = Health;
        GM ??= GameManager.instance;
        var units = GM?.UnitManager;
        if (units is not null && !units.AllActiveWarriors.Contains(this)) units.AddToActiveWarriorList(this);
        SetCloseUp(true);
        Host.Tweens.DelayedCall(EntranceDuration, EndEntrance, unscaled: true).SetTarget(this);
        lastSecondaryAttackTime = Time.Time + secondaryAttackDelay;
    }

    private void EndEntrance()
    {
        SetCloseUp(false);
        InEntrance = false;
        TimeScaleManager.Resume(_entrancePause);
    }

    private void SetCloseUp(bool on)
    {
        if (Alive(vcam)) vcam!.GameObject.SetActive(on);
    }

    // ---- the combat step -----------------------------------------------------------------

    public override void CustomUpdate(Vector3 _velocity, Vector3 _direction, Vector3 _enemyPos, float _attackTime,
        bool _isAttacking, bool _shouldAttack, bool _dealDamage)
    {
        if (isBusy && HoldsStepWhileBusy) return;
        AttackTime = _attackTime;
        Direction = new Vector2(_direction.X, _direction.Y);
        IsAttacking = _isAttacking;
        Animate(null);
        if (Alive(Enemy))
        {
            if (Enemy!.is_dead)
            {
                SetEnemy(null);
                IsAttacking = false;
                AttackInitiated = false;
                Check_Attack = false;
            }
            else if (_shouldAttack) AttackEnemy(new Vector2(_enemyPos.X, _enemyPos.Y));
            // A boss hurts only through its attacks, never through the step.
            else if (_dealDamage) Check_Attack = false;
        }
        else
        {
            IsAttacking = false;
            AttackInitiated = false;
            Check_Attack = false;
        }
        if (rb is null) return;
        if (_isAttacking) rb.Velocity = Vector2.Zero;
        else if (Time.Time - _lastAttackTime > standbyAfterAttack) rb.Velocity = new Vector2(_velocity.X, _velocity.Y);
    }

    public override void Animate(Action? callback)
    {
        if (isBusy && HoldsStepWhileBusy) return;
        base.Animate(callback);
    }

    public override void AttackEnemy(Vector2 enemyPosition)
    {
        if (isBusy || GM is null || AttackInitiated || isDead || GM.GameOver) return;
        _lastAttackTime = Time.Time;
        if (Time.Time > lastSecondaryAttackTime) PlaySecondaryAttackAnimation();
        else PlayPrimaryAttackAnimation();
    }

    public virtual void PlayPrimaryAttackAnimation() => PlayAttack(BossAttackType.Primary, primaryAttackHash);

    public virtual void PlaySecondaryAttackAnimation() => PlayAttack(BossAttackType.Secondary, secondaryAttackHash);

    private void PlayAttack(BossAttackType type, int trigger)
    {
        _currentAttackType = type;
        if (Anim is not null)
        {
            Anim.Enabled = true;
            Anim.SetTrigger(trigger);
        }
        AttackInitiated = true;
    }

    /// <summary>The attack clip's hit event: the attack being played lands.</summary>
    public override void CheckAttack()
    {
        base.CheckAttack();
        if (_currentAttackType == BossAttackType.Secondary)
        {
            lastSecondaryAttackTime = Time.Time + secondaryAttackDelay;
            OnPerformSecondaryAttack();
        }
        else OnPerformPrimaryAttack();
    }

    public virtual void OnPerformPrimaryAttack() { }
    public virtual void OnPerformSecondaryAttack() { }

    // ---- damage and death ----------------------------------------------------------------

    public override void OnDamage(Warrior? attacker)
    {
        // It turns from the wizard to whoever hurts it, but keeps a unit it already fights.
        if (IsEnemyNull() || Enemy is Wizard) SetEnemy(attacker);
        if (GM is not null && GM.IsCritical && Alive(attacker)) attacker!.ForceTakeDamage(attacker.Damage, this);
        OnDamageEvent?.Invoke(CurrentHP);
    }

    /// <summary>Dies in a close-up of frozen time, turns black and dissolves; the battle is won at once.</summary>
    public override void OnDeath()
    {
        isDead = true;
        TimeScaleManager.Pause(_deathPause);
        // Out of the fight at once, though the body stays to dissolve.
        GM?.UnitManager?.RemoveFromActiveWarriorList(this);
        if (Collider is not null) Collider.Enabled = false;
        if (rb is not null) rb.Velocity = Vector2.Zero;
        SetHealthBarVisible(false);
        GM?.OnEnemyDeath(this, WarriorValues.CoinOnDeath, VisualHolder?.LocalScale.X ?? 1f, WarriorValues.WarriorType, true);
        SetCloseUp(true);
        bossDissolve?.StartDissolve(DissolveDelay);
        Host.Tweens.DelayedCall(DeathDuration, EndDeath, unscaled: true).SetTarget(this);
        OnDeathAction?.Invoke(this);
    }

    private void EndDeath()
    {
        SetCloseUp(false);
        TimeScaleManager.Resume(_deathPause);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A boss torn down mid-entrance or mid-death gives its pause back.
        TimeScaleManager.Resume(_entrancePause);
        TimeScaleManager.Resume(_deathPause);
    }

    // ---- shared by the age bosses --------------------------------------------------------

    /// <summary>Switches the strike area on, and off again 0.5 s of real time later.</summary>
    protected void StrikeHitbox(DamageHitbox? hitbox)
    {
        if (hitbox is null) return;
        hitbox.GameObject.SetActive(true);
        Host.Tweens.DelayedCall(0.5f, () => { if (Alive(hitbox)) hitbox.GameObject.SetActive(false); }, unscaled: true).SetTarget(this);
    }

    /// <summary>Gives the strike area its owner and damage and switches it off.</summary>
    protected void SetupHitbox(DamageHitbox? hitbox, int damage)
    {
        if (hitbox is null) return;
        hitbox.Warrior = this;
        hitbox.Damage = damage;
        hitbox.GameObject.SetActive(false);
    }

    private readonly Collider2D[] _slamBuffer = new Collider2D[128];
    private readonly HashSet<Warrior> _slamHit = new();

    /// <summary>
    /// Hurts every unit of the attack layer within the radius once and pushes it away from the boss by its
    /// own offset over 0.3 s, so it ends twice as far.
    /// </summary>
    protected void Slam(Vector2 center, float radius, int damage)
    {
        var n = Host.Physics.OverlapCircle(center, radius, _slamBuffer, attackLayer);
        _slamHit.Clear();
        var from = MyTransform.Position;
        for (var i = 0; i < n; i++)
        {
            var unit = _slamBuffer[i].GetComponent<Warrior>();
            _slamBuffer[i] = null!;
            // A unit with several colliders in the circle is hurt once.
            if (unit is null || !_slamHit.Add(unit)) continue;
            unit.TakeDamage(damage, this);
            var at = unit.Transform.Position;
            if (!unit.is_dead) unit.Transform.DoMove(at + (at - from), 0.3f).SetTarget(unit.Transform);
        }
        _slamHit.Clear();
    }

    /// <summary>A fresh shot from the template: flies along the direction with the damage, gone 2 s after it ends.</summary>
    protected Projectile? ShootFresh(Prefab? template, Vector2 start, Vector2 direction, float damage)
    {
        if (template is null) return null;
        PlaySound("FireBall");
        var p = Scene.Instantiate<Projectile>(template, start);
        p.Transform.Rotation = 0f;
        p.SetWarrior(this);
        p.Shoot(direction, damage, _ => p.ResetTimer(() => { if (Alive(p)) Scene.Destroy(p.GameObject); }));
        return p;
    }

    /// <summary>
    /// A ring of shots around <paramref name="center"/>, 0.02 s apart: the angle starts at 20° from +y toward
    /// +x and grows by 360° / n; each deals half the primary damage, in whole points.
    /// </summary>
    protected System.Collections.IEnumerator Ring(Prefab? template, int count, float radius, Func<Vector2> center, int primaryDamage)
    {
        var theta = 20f;
        for (var i = 0; i < count; i++)
        {
            if (i > 0) yield return new WaitForSeconds(0.02f);
            var c = center();
            var rad = theta * Mathf.Deg2Rad;
            var start = c + radius * new Vector2(MathF.Sin(rad), MathF.Cos(rad));
            ShootFresh(template, start, start - c, primaryDamage / 2);
            theta += 360f / count;
        }
    }
}

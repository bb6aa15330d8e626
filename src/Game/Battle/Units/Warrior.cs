using System.Collections.Concurrent;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Battle;

/// <summary>
/// A fighter with a side, a leader, one target and an attack cycle. It does not think for itself: each
/// physics step the batch update hands it the job's result through <see cref="SetEnemy"/>,
/// <see cref="CustomUpdate"/> and <see cref="EnableCollider"/>. Hits arrive through <see cref="TakeDamage"/>.
/// </summary>
public partial class Warrior : GameCharacter
{
    /// <summary>Percent chance of a soul per enemy death, raised by the soul-drop passive.</summary>
    public const float initialSoulDropChance = 30f;
    public const string AttackTriggerName = "Attack";
    /// <summary>Preference int set once the scripted intro has been played to its end.</summary>
    public const string IntroSequenceKey = "aw_tutorial_sequence";
    /// <summary>The collider push of each step: a random share of the direction, within this bound.</summary>
    private const float PushRange = 0.2f;

    private WarriorValues warriorValues = new();
    private Rigidbody2D? body;
    public bool hasAnimator = true;
    public Animator? Anim;
    private Transform? leader;
    private Warrior? enemy;
    public Transform? WeaponHolder;
    public WarriorAttackEvent? AttackEvent;
    public bool hasAttackAudio = true;
    public string attackAudioID = "";
    private CircleCollider2D? awarnessCollider;

    // While the unit holds a slot, these live in the slot and the fields wait for the unit to leave it.
    private float attackTime;
    private bool isAttacking;
    private bool attackInitiated;
    private bool checkAttack;
    private bool isFrozen;
    private bool shooterInRange;
    private Stat? attackDelay;

    public float Damage;
    public Action<float>? OnDamageEvent;
    /// <summary>Set by the spawner: returns the unit to its pool and counts the death.</summary>
    public Action<Warrior>? OnDeathAction;
    public Action? OnDeathEvent;
    private Stat? enemySeekSpeedStat;
    private Stat? leaderSeekSpeedStat;
    public float initialSetupHealth;
    public bool bumpingAnimationOngoing;

    public Rigidbody2D? rb
    {
        get => body;
        set
        {
            body = value;
            if (Slots is not { } s) return;
            s.Rigidbody[Slot] = value;
            s.BodyHint[Slot] = -1;
        }
    }

    public bool IsFrozen
    {
        get => Kept(Slots?.Frozen, ref isFrozen);
        set => Kept(Slots?.Frozen, ref isFrozen) = value;
    }

    /// <summary>Set by a shooter add-on while its target is in range; stops movement.</summary>
    public bool ShooterInRange
    {
        get => Kept(Slots?.ShooterInRange, ref shooterInRange);
        set => Kept(Slots?.ShooterInRange, ref shooterInRange) = value;
    }

    public Stat AttackDelay => attackDelay ??= WatchedStat(WarriorValues.AttackDelay);
    public Stat GetEnemySeekSpeedStat => enemySeekSpeedStat ??= new Stat(WarriorValues.EnemySeekSpeed);
    public Stat GetLeaderSeekSpeedStat => leaderSeekSpeedStat ??= WatchedStat(WarriorValues.LeaderSeekSpeed);

    public WarriorValues WarriorValues
    {
        get => warriorValues;
        set
        {
            warriorValues = value;
            InputsChanged();
        }
    }

    /// <summary>The circle whose radius is how far the unit looks for a target.</summary>
    public CircleCollider2D? AwarnessCollider
    {
        get => awarnessCollider;
        set
        {
            awarnessCollider = value;
            if (Slots is not { } s) return;
            s.Awareness[Slot] = value;
            s.Stale[Slot] = true;
        }
    }

    /// <summary>The point the unit follows when it has no target.</summary>
    public Transform? Leader
    {
        get => leader;
        set
        {
            leader = value;
            if (Slots is { } s) s.Leader[Slot] = value;
        }
    }

    public Warrior? Enemy
    {
        get => enemy;
        private set
        {
            enemy = value;
            Slots?.SetEnemy(Slot, value);
        }
    }

    /// <summary>Seconds accumulated towards the next attack; the batch step owns it.</summary>
    public float AttackTime
    {
        get => Kept(Slots?.AttackTime, ref attackTime);
        set => Kept(Slots?.AttackTime, ref attackTime) = value;
    }

    public bool IsAttacking
    {
        get => Kept(Slots?.IsAttacking, ref isAttacking);
        set => Kept(Slots?.IsAttacking, ref isAttacking) = value;
    }

    /// <summary>An attack animation has started and not yet reached its hit frame.</summary>
    public bool AttackInitiated
    {
        get => Kept(Slots?.Job.AttackInitiated, ref attackInitiated);
        set => Kept(Slots?.Job.AttackInitiated, ref attackInitiated) = value;
    }

    /// <summary>The hit frame was reached; the damage lands on the next step in range.</summary>
    public bool Check_Attack
    {
        get => Kept(Slots?.Job.CheckAttack, ref checkAttack);
        set => Kept(Slots?.Job.CheckAttack, ref checkAttack) = value;
    }

    private Stat WatchedStat(float value)
    {
        var stat = new Stat(value);
        stat.Changed += InputsChanged;
        return stat;
    }

    /// <summary>A radius, the side, the reach or a stat the batch step reads changed.</summary>
    protected override void InputsChanged()
    {
        if (Slots is { } s) s.Stale[Slot] = true;
    }

    protected override void DeadChanged(bool dead)
    {
        if (Slots is { } s) s.Dead[Slot] = dead;
    }

    /// <summary>
    /// Whether the target is still there and whether it is dead: read from the slots while both hold one,
    /// otherwise from the target itself.
    /// </summary>
    private bool EnemyPresent(out bool dead)
    {
        if (Slots is { } s && s.EnemySlot[Slot] is var e and >= 0)
        {
            dead = s.Dead[e];
            return true;
        }
        var present = Alive(enemy);
        dead = present && enemy!.is_dead;
        return present;
    }

    /// <summary>Takes entry <paramref name="slot"/> of the batch update's slots, bringing the unit's state.</summary>
    internal void TakeSlot(UnitSlots slots, int slot)
    {
        var moves = MyTransform ?? Transform;
        slots.Body[slot] = moves;
        moves.MirrorPosition(slots.Positions, slot);
        slots.Awareness[slot] = awarnessCollider;
        slots.Leader[slot] = leader;
        slots.Enemy[slot] = enemy;
        slots.AttackTime[slot] = attackTime;
        slots.IsAttacking[slot] = isAttacking;
        slots.Frozen[slot] = isFrozen;
        slots.ShooterInRange[slot] = shooterInRange;
        slots.Rigidbody[slot] = body;
        slots.BodyHint[slot] = -1;
        slots.Dead[slot] = isDead;
        slots.Job.AttackInitiated[slot] = attackInitiated;
        slots.Job.CheckAttack[slot] = checkAttack;
        slots.Plain[slot] = StepsPlainly(GetType());
        MoveStateToSlot(slots, slot);
        slots.Stale[slot] = true;
        Slots = slots;
        Slot = slot;
    }

    /// <summary>Gives the slot back, taking home the state that lived in it.</summary>
    internal void LeaveSlot(UnitSlots slots, int slot)
    {
        if (!ReferenceEquals(Slots, slots) || Slot != slot) return;
        attackTime = slots.AttackTime[slot];
        isAttacking = slots.IsAttacking[slot];
        isFrozen = slots.Frozen[slot];
        shooterInRange = slots.ShooterInRange[slot];
        attackInitiated = slots.Job.AttackInitiated[slot];
        checkAttack = slots.Job.CheckAttack[slot];
        slots.Body[slot]?.MirrorPosition(null, -1);
        MoveStateFromSlot(slots, slot);
        Slots = null;
        Slot = -1;
    }

    internal void LeaveSlots()
    {
        if (Slots is { } s) LeaveSlot(s, Slot);
    }

    /// <summary>Reads what the batch step keeps of the unit until it changes again.</summary>
    internal void ReadInputs(UnitSlots slots, int slot)
    {
        var b = slots.Job;
        var values = WarriorValues;
        slots.SeekSpeed[slot] = GetLeaderSeekSpeedStat.Value;
        b.AttackDistance[slot] = values.AttackDistance;
        b.AwarenessRadius[slot] = awarnessCollider?.Radius ?? 0f;
        b.AttackDelay[slot] = AttackDelay.Value;
        b.BodyRadius[slot] = ColliderRadius;
        b.IsUnitEnemyType[slot] = values.IsEnemy;
        slots.Stale[slot] = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Slots?.MarkGone(Slot);
    }
    public string AttackTrigger => AttackTriggerName;

    /// <summary>Summoned unit types carry a soul; the wizard, bosses, mini-bosses and zombies do not.</summary>
    public bool HasSoul => WarriorValues.WarriorType is WarriorType.Melee or WarriorType.LongRange or WarriorType.MidRange;

    public float AwarenessRadius => AwarnessCollider?.Radius ?? 0f;

    protected override void Start()
    {
        base.Start();
        WarriorBaseVisuals = GetComponent<WarriorBaseVisuals>();
        if (!hasAnimator) return;
        AttackEvent ??= GetComponentInChildren<WarriorAttackEvent>(includeInactive: true);
        if (AttackEvent is not null) AttackEvent.OnAttack = CheckAttack;
    }

    // ---- set-up --------------------------------------------------------------------------

    /// <summary>New maximum health (dropping earlier modifiers), full health and the damage of one hit.</summary>
    public void SetupHealthAndDamage(float health, float damage)
    {
        initialSetupHealth = health;
        TotalHp = new Stat(health);
        CurrentHP = TotalHp.Value;
        Damage = damage;
    }

    /// <summary>Starts a life of a pooled unit: fresh stats, full health, no target, idle attack flags.</summary>
    public virtual void Init(Transform? _leader, bool randomPosition)
    {
        RemoveAllModifiersFromStats();
        if (WarriorValues.IsEnemy)
            TotalHp.BaseValue = initialSetupHealth + CurrentEnemiesHpBonus();
        else
        {
            ApplyHealthPassiveBonus();
            ApplyMovementSpeedPassiveBonus();
            ApplyAttackDelayPassiveBonus();
        }
        CurrentHP = TotalHp.Value;
        if (randomPosition)
        {
            var dx = Random.Range(-0.5f, 0.5f);
            var dy = Random.Range(-0.5f, 0.5f);
            MyTransform.Position += new Vector2(dx, dy);
        }
        Leader = _leader;
        isDead = false;
        GameObject.SetActive(true);
        if (_showHealthBar) SetHealthBarVisible(false);
        SetEnemy(null);
        Check_Attack = false;
        IsAttacking = false;
        AttackInitiated = false;
        if (rb is not null) rb.Simulated = true;
    }

    /// <summary>Flat health added to enemies by the invasions started so far.</summary>
    private float CurrentEnemiesHpBonus()
    {
        var timeline = GM?.CurrentBattleTimeline;
        if (timeline is null) return 0f;
        return timeline.GetCurrentEnemiesHpBonus(CurrentInvasionIndex());
    }

    // The invasion bar's running invasion: a resumed battle sets the wizard's index before its first wave
    // is spawned, while the bar starts counting only after it. A field without the hub counts the wizard's.
    private int CurrentInvasionIndex() =>
        GM?.UM?.InvasionUIManager is { } bar && Alive(bar) ? bar.CurrentInvasionIndex : GM?.Wizard?.CurrentInvasionIndex ?? -1;

    public void RemoveAllModifiersFromStats()
    {
        GetEnemySeekSpeedStat.Modifiers.RemoveAllModifiers();
        GetLeaderSeekSpeedStat.Modifiers.RemoveAllModifiers();
        TotalHp.Modifiers.RemoveAllModifiers();
        AttackDelay.Modifiers.RemoveAllModifiers();
    }

    // ---- the physics step ----------------------------------------------------------------

    public virtual void SetEnemy(Warrior? enemy) => Enemy = enemy;

    public bool IsEnemyNull() => !Alive(Enemy);
    public float GetEnemyRadius() => Alive(Enemy) ? Enemy!.ColliderRadius : 0f;
    public Vector3 GetEnemyPos() => Alive(Enemy) ? new Vector3(Enemy!.Transform.Position, 0f) : Vector3.Zero;

    /// <summary>Applies one step of the batch job's result: facing, attack start or hit, and velocity.</summary>
    public virtual void CustomUpdate(Vector3 _velocity, Vector3 _direction, Vector3 _enemyPos, float _attackTime,
        bool _isAttacking, bool _shouldAttack, bool _dealDamage)
    {
        if (IsFrozen)
        {
            SetVelocity(Vector2.Zero);
            return;
        }
        AttackTime = _attackTime;
        Direction = new Vector2(_direction.X, _direction.Y);
        IsAttacking = _isAttacking;
        if (CharacterValues.AnimateViaCode) Animate(null);
        else AdjustLookAtScale();

        var velocity = new Vector2(_velocity.X, _velocity.Y);
        if (EnemyPresent(out var enemyDead))
        {
            if (enemyDead)
            {
                SetEnemy(null);
                ClearAttackFlags();
            }
            else if (_shouldAttack) AttackEnemy(new Vector2(_enemyPos.X, _enemyPos.Y));
            else if (_dealDamage)
            {
                Check_Attack = false;
                Enemy!.TakeDamage(Damage, this);
            }
            if (IsAttacking) velocity = Vector2.Zero;
        }
        else ClearAttackFlags();
        if (ShooterInRange) velocity = Vector2.Zero;
        SetVelocity(velocity);
    }

    /// <summary>The lobby's reduced step: facing, walk animation and velocity, never an attack.</summary>
    public virtual void FakeCustomUpdate(Vector3 _velocity, Vector3 _direction)
    {
        Direction = new Vector2(_direction.X, _direction.Y);
        if (!bumpingAnimationOngoing)
        {
            if (CharacterValues.AnimateViaCode) Animate(null);
            else AdjustLookAtScale();
        }
        ClearAttackFlags();
        SetVelocity(new Vector2(_velocity.X, _velocity.Y));
    }

    /// <summary>The collider follows the fight radius; a small random push along the direction keeps crowds from locking.</summary>
    public override void EnableCollider(bool state)
    {
        base.EnableCollider(state);
        var r = Random.Range(-PushRange, PushRange);
        // A body parked by death this step would keep the force for its next life.
        if (rb is not null && !isDead) rb.AddForce(new Vector2(r * Direction.X, r * Direction.Y));
    }

    // Types whose step is the plain one: nothing of SetEnemy, CustomUpdate, EnableCollider or Animate overridden.
    // Shared by every host, which may run on threads of their own.
    private static readonly ConcurrentDictionary<Type, bool> PlainTypes = new();

    private static bool StepsPlainly(Type type) => PlainTypes.GetOrAdd(type, static t =>
        t.GetMethod(nameof(CustomUpdate))!.DeclaringType == typeof(Warrior)
        && t.GetMethod(nameof(EnableCollider))!.DeclaringType == typeof(Warrior)
        && t.GetMethod(nameof(SetEnemy))!.DeclaringType == typeof(Warrior)
        && t.GetMethod(nameof(Animate))!.DeclaringType == typeof(GameCharacter));

    /// <summary>
    /// <see cref="SetEnemy"/>, <see cref="CustomUpdate"/> and <see cref="EnableCollider"/> of a plain unit in
    /// its own slot <paramref name="i"/>, worked on the slots: the unit's objects are touched only for what
    /// happens to them (a new target, a swing of the walk, an attack or a hit), its body and body collider
    /// for the velocity, the push and the collider's switch. Same calls, same order, same random draw.
    /// </summary>
    internal static void StepInSlot(UnitSlots s, int i, GameRandom random, Physics2DWorld physics)
    {
        var b = s.Job;
        var w = s.Units[i]!;
        var found = b.NewEnemyIndices[i];
        if (found >= 0) w.SetEnemy(s.Units[found]);
        else if (b.IsEnemyNull[i] && s.Enemy[i] is not null) w.SetEnemy(null);

        if (s.Frozen[i]) SetVelocity(s, i, Vector2.Zero, physics);
        else
        {
            s.AttackTime[i] = b.AttackTime[i];
            var d = b.Directions[i];
            s.Direction[i] = new Vector2(d.X, d.Y);
            s.IsAttacking[i] = b.IsAttacking[i];
            var walk = s.Walk[i]!;
            // The walk as Animate and AdjustLookAtScale do it, on the slot: between swings it only counts.
            if (!walk.AnimateViaCode) Face(s.VisualHolder[i], s.Direction[i]);
            else if (SwingDue(ref s.WalkCount[i], walk.AnimateFrameDelay))
            {
                Swing(s.VisualHolder[i], s.Visual[i], s.Direction[i], ref s.Squashed[i], walk);
                s.WalkCount[i] += 1f;
            }

            var next = b.NextPositions[i];
            var velocity = new Vector2(next.X, next.Y);
            bool present, dead;
            if (s.EnemySlot[i] is var e and >= 0)
            {
                present = true;
                dead = s.Dead[e];
            }
            else if (s.Enemy[i] is null) present = dead = false;
            else present = w.EnemyPresent(out dead);
            if (present)
            {
                if (dead)
                {
                    w.SetEnemy(null);
                    ClearAttackFlags(s, i);
                }
                else if (b.ShouldAttackEnemy[i]) w.AttackEnemy(new Vector2(b.EnemyPosition[i].X, b.EnemyPosition[i].Y));
                else if (b.ShouldDamageEnemy[i])
                {
                    b.CheckAttack[i] = false;
                    w.enemy!.TakeDamage(w.Damage, w);
                }
                if (s.IsAttacking[i]) velocity = Vector2.Zero;
            }
            else ClearAttackFlags(s, i);
            if (s.ShooterInRange[i]) velocity = Vector2.Zero;
            SetVelocity(s, i, velocity, physics);
        }

        // Setting the switch it already has does nothing; a destroyed collider no longer tells its switch.
        if (s.BodyCollider[i] is { } c && (b.EnableCollision[i] != s.BodyColliderOn[i] || s.Gone[i])) c.Enabled = b.EnableCollision[i];
        var r = random.Range(-PushRange, PushRange);
        if (s.Rigidbody[i] is { } rb && !s.Dead[i]) physics.AddForce(rb, ref s.BodyHint[i], new Vector2(r * s.Direction[i].X, r * s.Direction[i].Y));
    }

    private static void ClearAttackFlags(UnitSlots s, int i)
    {
        s.IsAttacking[i] = false;
        s.Job.AttackInitiated[i] = false;
        s.Job.CheckAttack[i] = false;
    }

    private static void SetVelocity(UnitSlots s, int i, Vector2 v, Physics2DWorld physics)
    {
        if (s.Rigidbody[i] is { } rb) physics.SetVelocity(rb, ref s.BodyHint[i], v);
    }

    private void ClearAttackFlags()
    {
        IsAttacking = false;
        AttackInitiated = false;
        Check_Attack = false;
    }

    private void SetVelocity(Vector2 v)
    {
        if (rb is not null) rb.Velocity = v;
    }

    // ---- attacking -----------------------------------------------------------------------

    /// <summary>Starts the attack animation; the hit lands when the clip reaches its hit frame.</summary>
    public virtual void AttackEnemy(Vector2 enemyPosition)
    {
        if (GM is null || AttackInitiated || isDead || GM.GameOver) return;
        if (hasAnimator && Anim is not null)
        {
            Anim.Enabled = true;
            Anim.SetTrigger(AttackTrigger);
        }
        AttackInitiated = true;
        if (hasAttackAudio) PlaySound(attackAudioID);
    }

    /// <summary>The attack clip's hit frame: the damage is dealt on the next step.</summary>
    public virtual void CheckAttack()
    {
        AttackInitiated = false;
        Check_Attack = true;
    }

    // ---- taking damage -------------------------------------------------------------------

    public virtual void TakeDamage(float _damage, Warrior? _attacker)
    {
        if (isDead || !canTakeDamage) return;
        var extra = 0f;
        if (WarriorValues.IsEnemy) extra = PassiveBonus(PassiveStatBonus.DamageDone) * _damage / 100f;
        if (IsZombie) extra += PassiveBonus(PassiveStatBonus.DamageToZombie) * _damage / 100f;
        CurrentHP -= _damage + extra;
        OnDamage(_attacker);
        if (CurrentHP <= 0f) OnDeath();
        else Flash();
    }

    /// <summary>Damage that always goes through <see cref="TakeDamage"/>; the wizard ignores it.</summary>
    public virtual void ForceTakeDamage(float _damage, Warrior? _attacker) => TakeDamage(_damage, _attacker);

    public override void OnDamage(Warrior? attacker)
    {
        base.OnDamage(attacker);
        if (IsEnemyNull()) SetEnemy(attacker);
        // While the army is above the critical count, every hit on an enemy costs the attacker its own damage.
        if (GM is not null && GM.IsCritical && WarriorValues.IsEnemy && Alive(attacker))
            attacker!.ForceTakeDamage(attacker.Damage, this);
        OnDamageEvent?.Invoke(CurrentHP);
    }

    /// <summary>
    /// Dies: marked dead and deactivated first, so that the pool release below, which may take this very
    /// instance straight back for a new life, gets a clean unit; then the release, then the extra listener.
    /// </summary>
    public override void OnDeath()
    {
        IsFrozen = false;
        base.OnDeath();
        if (WarriorValues.IsEnemy)
        {
            var spawnSoul = RollSpawnSoul();
            GM?.OnEnemyDeath(this, WarriorValues.CoinOnDeath, VisualHolder?.LocalScale.X ?? 1f, WarriorValues.WarriorType, spawnSoul);
        }
        else GM?.OnPlayerUnitDeath(MyTransform.Position, WarriorValues.CoinOnDeath);
        OnDeathAction?.Invoke(this);
        OnDeathEvent?.Invoke();
    }

    /// <summary>
    /// Whether this enemy's death drops a soul: always during the intro, otherwise 30 % plus 30 % per
    /// whole unit of the soul-drop bonus (the skills give that bonus as a fraction).
    /// </summary>
    public bool RollSpawnSoul()
    {
        var roll = Random.Range(0f, 100f);
        return !IsIntroSequenceComplete() || roll < (PassiveBonus(PassiveStatBonus.SoulDropChance) + 1f) * initialSoulDropChance;
    }

    /// <summary>Ends the life at once without effect, soul, coin or death event (the lobby army).</summary>
    public void SendToPoolImmediate()
    {
        IsFrozen = false;
        isDead = true;
        StopVisualTweens();
        GameObject.SetActive(false);
        OnDeathAction?.Invoke(this);
    }

    public void StopWarrior()
    {
        if (rb is null) return;
        rb.Velocity = Vector2.Zero;
        rb.Simulated = false;
    }

    public void ResumeWarrior()
    {
        if (rb is not null) rb.Simulated = true;
    }

    private bool IsIntroSequenceComplete()
    {
        var intro = GM?.IntroTutorialManager;
        return Alive(intro) ? intro!.IsTutoialSequenceComplete : Host.Prefs.GetInt(IntroSequenceKey, 0) == 1;
    }

    // ---- passives ------------------------------------------------------------------------

    protected static float PassiveBonus(PassiveStatBonus bonus) => PassivesManager.Instance?.GetPassiveBonus(bonus) ?? 0f;

    public override void OnPassiveBonusChanged(PassiveStatBonus bonus)
    {
        if (WarriorValues.IsEnemy) return;
        switch (bonus)
        {
            case PassiveStatBonus.AllyMaxHealth: ApplyHealthPassiveBonus(); break;
            case PassiveStatBonus.MoveSpeed: ApplyMovementSpeedPassiveBonus(); break;
            case PassiveStatBonus.AttackSpeed: ApplyAttackDelayPassiveBonus(); break;
        }
    }

    /// <summary>Maximum health raised by the bonus; a raise of the bonus heals by the raise.</summary>
    public void ApplyHealthPassiveBonus()
    {
        var passives = PassivesManager.Instance;
        if (passives is null) return;
        var b = passives.GetPassiveBonus(PassiveStatBonus.AllyMaxHealth);
        var replaced = TotalHp.Modifiers.AddModifier(passives, b, true);
        CurrentHP += (b - replaced) * TotalHp.BaseValue / 100f;
    }

    public virtual void ApplyMovementSpeedPassiveBonus()
    {
        var passives = PassivesManager.Instance;
        if (passives is null) return;
        var b = passives.GetPassiveBonus(PassiveStatBonus.MoveSpeed);
        GetLeaderSeekSpeedStat.Modifiers.AddModifier(passives, b, true);
        GetEnemySeekSpeedStat.Modifiers.AddModifier(passives, b, true);
    }

    public virtual void ApplyAttackDelayPassiveBonus()
    {
        var passives = PassivesManager.Instance;
        if (passives is null) return;
        AttackDelay.Modifiers.AddModifier(passives, -passives.GetPassiveBonus(PassiveStatBonus.AttackSpeed), true);
    }

    /// <summary>Appends a health modifier and heals by its share of the base.</summary>
    public void AddNewHealthModifier(float value, object source)
    {
        var baseValue = TotalHp.BaseValue;
        TotalHp.Modifiers.AddModifier(source, value, false);
        CurrentHP += baseValue * value / 100f;
    }

    public void AddNewAttackDelayModifier(float value, object source) => AttackDelay.Modifiers.AddModifier(source, -value, true);

    public void RemoveAttackDelayModifier(object source) => AttackDelay.Modifiers.RemoveModifier(source);
}

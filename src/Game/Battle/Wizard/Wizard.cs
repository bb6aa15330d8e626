using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Audio;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The player's avatar: a combat unit steered by the joystick within the environment's bounds. The
/// batch step gives it a target and an attack timer like any unit, but only the joystick moves it.
/// Its death freezes the battle and opens the revive offer. Souls and summoning live in the other half of this class.
/// </summary>
public partial class Wizard : Warrior
{
    public const string ShotSoundId = "player_spell";
    public const string ReviveSoundId = "Revive";
    public const string WarriorCountKeySuffix = "WarriorCount_key";
    public const string MaxSoulCountKeySuffix = "MaxSoulCount_key";
    /// <summary>How long a hit protects the wizard from the next one, in real time.</summary>
    public const float HitInvincibility = 0.5f;
    public const float ReviveInvincibility = 2f;
    public const float RevivePushRadius = 3f;
    public const float RevivePushDistance = 2f;
    public const float RevivePushDuration = 0.3f;
    public const float ReviveSummonDelay = 0.2f;
    private const float SeekTurnRate = 40f;
    private const float MinDirectionLength = 0.00001f;

    // ---- references (set by the builder) --------------------------------------------------
    public float MagicDuration;
    /// <summary>Layers searched for enemies to push away on revive.</summary>
    public int enemyLayer = Physics2DWorld.AllLayers;
    public Transform? SpawnPoint;
    public List<Transform> AllSpawnPoints = new();
    public UpgradeData WarriorCountUpgrade_Data = new();
    public UpgradeData MaxSoulCountUpgrade_Data = new();
    public AudioSource? _spawnAudioSource;
    public Transform? _wandHolder;
    public Transform? _seekPivot;
    /// <summary>The leader every summoned player unit follows; a child of the seek pivot.</summary>
    public Transform? _unitFollowPoint;
    public ParticleEmitter? SpawnVfx, ReviveParticle, HealParticle, SummonParticle, UpgradeParticle, MagnetVfx;
    public GameObject? ArmyCountTextHolder;
    public WorldText? ArmyCountText;
    /// <summary>The faint aura ring shown while the spell charges.</summary>
    public SpriteRenderer? MagicVisual;
    /// <summary>The ring's charge fill, 0 to 1.</summary>
    public SpriteRenderer? Magic;
    public CheckEnemiesAround? checkEnemiesAround;
    /// <summary>The slots' looks; its current wand gives the wizard's projectile.</summary>
    public WizardEquipmentManager? WizardEquipmentManager;
    /// <summary>The wizard's shots; the skills' beams start at its spawn point too.</summary>
    public WizardShootingSystem? WizardShootingSystem;
    public InputManager? IM;
    public GameFlowManager? GFM;
    public UnitManager? unitManager;

    // ---- state ----------------------------------------------------------------------------
    public float damageMultiplier = 1f;
    public int SpawnAmount = 10;
    public int MaxUnitCount;
    public float _initialDamage;
    public int MaxSoulCount;
    public int XClamp, YClamp;
    public Warrior? lastAttacker;
    public Tween? MagicTween;
    public event Action<float>? OnSummoningStartEvent;
    public event Action? OnSummoningEndEvent;
    public Stat? moveSpeed;
    public string wizardID = "default_wizard";

    private Vector2 _seekUp = Vector2.UnitY;
    private Tween? _invincibilityEnd;
    private readonly Collider2D[] _pushBuffer = new Collider2D[64];

    public Stat MoveSpeed => moveSpeed ??= new Stat(1f);
    /// <summary>The leader-seek speed the batch step gives every player unit.</summary>
    public float UnitMoveSpeed => MoveSpeed.Value * 1.1f;
    public Warrior? LastAttacker => lastAttacker;
    public GameObject? ArmyTextHolder => ArmyCountTextHolder;

    /// <summary>The live army size; writing it also shows it.</summary>
    public int CurrentUnitCount
    {
        get => MaxUnitCount;
        set
        {
            MaxUnitCount = value;
            if (ArmyCountText is not null) ArmyCountText.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    // ---- lifecycle -----------------------------------------------------------------------

    protected override void Start()
    {
        // The collider and its radius come with the template; nothing else of the unit's start applies.
        if (ColliderRadius == 0f && Collider is not null) ColliderRadius = Collider.Radius;
        if (_showHealthBar) SetHealthBarVisible(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Host.Tweens.Kill(this);
        if (Alive(GFM)) UnsubscribeHub(GFM!);
    }

    /// <summary>Stats from the wizard manager: a full heal, new damage, speed and spell time.</summary>
    public void SetStat(float health, float damage, float attackDelay, float newMoveSpeed, float magicDuration)
    {
        TotalHp = new Stat(health);
        CurrentHP = TotalHp.Value;
        _initialDamage = damage;
        Damage = damage;
        AttackDelay.BaseValue = attackDelay;
        moveSpeed = new Stat(newMoveSpeed);
        MagicDuration = magicDuration;
        WizardShootingSystem?.Initialize(this);
    }

    public void Init()
    {
        GM = GameManager.instance;
        GFM = GameFlowManager.Instance;
        IM = GM?.IM;
        unitManager = GM?.UnitManager;
        SoulCount = SoulCount;
        if (GFM is not null) GFM.OnWaveStartEvent += OnWaveStart;
        ApplyData();
    }

    public void ApplyData()
    {
        var talents = TalentsManager.Instance;
        if (talents is null) return;
        SpawnAmount = talents.GetStartingArmySize();
        MaxSoulCount = EvolveBonuses.MaxSouls(talents);
    }

    public void Set_XY_clamp(int x, int y)
    {
        XClamp = x;
        YClamp = y;
    }

    /// <summary>Each invasion raises the wizard's damage by the enemies' health bonus so far.</summary>
    public void OnWaveStart(int waveIndex)
    {
        var timeline = GM?.CurrentBattleTimeline;
        if (timeline is null) return;
        Damage += timeline.GetCurrentEnemiesHpBonus(waveIndex) / 100f * _initialDamage;
    }

    // ---- movement ------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (rb is null || IM is null) return;
        Direction = IM.Direction;
        var length = Direction.Length();
        var d = length > MinDirectionLength ? Direction / length : Vector2.Zero;
        rb.MovePosition(ClampToBounds(rb.Position + d * MoveSpeed.Value * Time.FixedDeltaTime));
        if (isDead) return;

        var t = Math.Clamp(Time.FixedDeltaTime * SeekTurnRate, 0f, 1f);
        _seekUp += (Direction - _seekUp) * t;
        if (_seekPivot is not null && _seekUp.LengthSquared() > 0f)
            _seekPivot.LocalRotation = MathF.Atan2(-_seekUp.X, _seekUp.Y) * Mathf.Rad2Deg;
        if (_unitFollowPoint is not null)
            _unitFollowPoint.LocalPosition = new Vector2(0f, MathF.Min(Direction.LengthSquared(), 1f));
    }

    public Vector2 ClampToBounds(Vector2 p) => new(Math.Clamp(p.X, -XClamp, XClamp), Math.Clamp(p.Y, -YClamp, YClamp));

    // ---- the combat step -----------------------------------------------------------------

    /// <summary>Takes the step's attack timer and target; its velocity is ignored, the joystick moves the wizard.</summary>
    public override void CustomUpdate(Vector3 _velocity, Vector3 _direction, Vector3 _enemyPos, float _attackTime,
        bool _isAttacking, bool _shouldAttack, bool _dealDamage)
    {
        AttackTime = _attackTime;
        IsAttacking = _isAttacking;
        if (Alive(Enemy))
        {
            if (Enemy!.is_dead)
            {
                SetEnemy(null);
                ClearAttack();
            }
            else if (_shouldAttack) AttackEnemy(new Vector2(_enemyPos.X, _enemyPos.Y));
        }
        else ClearAttack();
        AdjustLookAtScale();
    }

    private void ClearAttack()
    {
        IsAttacking = false;
        AttackInitiated = false;
        Check_Attack = false;
    }

    /// <summary>One shot at the target each time the attack timer fills; none of the unit's guards.</summary>
    public override void AttackEnemy(Vector2 enemyPosition)
    {
        WizardShootingSystem?.ShootProjectile(enemyPosition, Damage, null);
        PlaySound(ShotSoundId);
    }

    public override void ApplyMovementSpeedPassiveBonus()
    {
        base.ApplyMovementSpeedPassiveBonus();
        var passives = PassivesManager.Instance;
        if (passives is null) return;
        MoveSpeed.Modifiers.AddModifier(passives, passives.GetPassiveBonus(PassiveStatBonus.MoveSpeed), true);
    }

    // ---- damage, death and revive --------------------------------------------------------

    public override void TakeDamage(float _damage, Warrior? _attacker)
    {
        if (isDead || !CanTakeDamage) return;
        CurrentHP -= damageMultiplier * _damage;
        OnDamage(_attacker);
        if (CurrentHP <= 0f) OnDeath();
        else Flash();
        VibrationManager.Instance?.PlayHapticMedium();
    }

    /// <summary>The return damage of large armies never hurts the wizard.</summary>
    public override void ForceTakeDamage(float _damage, Warrior? _attacker) { }

    public override void OnDamage(Warrior? attacker)
    {
        if (!CanTakeDamage) return;
        base.OnDamage(attacker);
        lastAttacker = attacker;
        NotifyHurt();
        MakeInvincible(HitInvincibility);
    }

    /// <summary>
    /// Ignores damage for <paramref name="delay"/> seconds of real time from now. Calls do not add up:
    /// the latest one replaces the running timer, so an earlier short one cannot end a later long one.
    /// </summary>
    public void MakeInvincible(float delay)
    {
        CanTakeDamage = false;
        _invincibilityEnd?.Kill();
        _invincibilityEnd = Host.Tweens.DelayedCall(delay, EndInvincibility, unscaled: true).SetTarget(this);
    }

    private void EndInvincibility()
    {
        _invincibilityEnd = null;
        CanTakeDamage = true;
    }

    public void HealWizard()
    {
        HealParticle?.Play();
        PlaySound(ReviveSoundId);
        CurrentHP = TotalHp.Value;
    }

    /// <summary>
    /// Freezes the battle and offers the revive. The wizard counts as dead while the offer is open, so
    /// units drop it as a target and nothing is spawned around it.
    /// </summary>
    public override void OnDeath()
    {
        isDead = true;
        TimeScaleManager.Pause(this);
        GM?.PlayWizardDeathVfx(MyTransform.Position);
        GM?.DramaticZoom(GM.CamZoomMin - 1f, 0.5f);
        CutSpell();
        GM?.OnPlayerHealthReachZero(MaxSoulCount);
        GameObject.SetActive(false);
    }

    /// <summary>Stops a charging spell: the charge, its end event, the wand and the charging sound.</summary>
    protected void CutSpell()
    {
        MagicTween?.Kill();
        MagicTween = null;
        RaiseSummoningEnd();
        if (_wandHolder is not null) _wandHolder.LocalPosition = Vector2.Zero;
        _spawnAudioSource?.Stop();
    }

    protected void RaiseSummoningStart(float duration) => OnSummoningStartEvent?.Invoke(duration);
    protected void RaiseSummoningEnd() => OnSummoningEndEvent?.Invoke();

    /// <summary>The revive screen's answer.</summary>
    public void OnRevive(bool isRevived)
    {
        TimeScaleManager.Resume(this);
        var gm = Alive(GM) ? GM : GameManager.instance;
        if (!isRevived)
        {
            gm?.OnStageFailure();
            return;
        }
        isDead = false;
        GameObject.SetActive(true);
        ReviveParticle?.Play();
        MakeInvincible(ReviveInvincibility);
        HealWizard();
        Host.Tweens.DelayedCall(ReviveSummonDelay, PushEnemiesAndSummon).SetTarget(this);
        gm?.OnRevive();
    }

    private void PushEnemiesAndSummon()
    {
        var center = MyTransform.Position;
        var n = Host.Physics.OverlapCircle(center, RevivePushRadius, _pushBuffer, enemyLayer);
        for (var i = 0; i < n; i++)
        {
            var warrior = _pushBuffer[i].GetComponent<Warrior>();
            _pushBuffer[i] = null!;
            // The mask is all layers unless the templates put enemies on their own, so sides are checked too.
            if (warrior is null || !warrior.WarriorValues.IsEnemy || warrior.rb is null) continue;
            var away = warrior.rb.Position - center;
            var len = away.Length();
            var dir = len < MinDirectionLength ? Vector2.Zero : away / len;
            warrior.Transform.DoMove(warrior.rb.Position + dir * RevivePushDistance, RevivePushDuration);
        }
        SpawnUnits(SpawnPoint, MaxSoulCount);
    }

    public void CheckCritical() => GM?.CheckCritical(CurrentUnitCount);

    public void SetDamageMultiplier(float value)
    {
        damageMultiplier = value;
        Log.Info("Wizard damage multiplier set to " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x");
    }

    // ---- upgrades (no screen uses them) --------------------------------------------------

    public int WarriorCountLevel
    {
        get => Host.Prefs.GetInt(wizardID + WarriorCountKeySuffix, 0);
        set => Host.Prefs.SetInt(wizardID + WarriorCountKeySuffix, value);
    }

    public int MaxSoulCountLevel
    {
        get => Host.Prefs.GetInt(wizardID + MaxSoulCountKeySuffix, 0);
        set => Host.Prefs.SetInt(wizardID + MaxSoulCountKeySuffix, value);
    }

    public UpgradeDataPost GetWarriorCountData() => WarriorCountUpgrade_Data.GetDataForCurrentLevel(WarriorCountLevel);
    public UpgradeDataPost GetMaxSoulCountData() => MaxSoulCountUpgrade_Data.GetDataForCurrentLevel(MaxSoulCountLevel);

    public void UpgradeWarriorCount()
    {
        var data = GetWarriorCountData();
        if (data.HasReachedMax) return;
        ResourceManager.Instance?.SubtractResource(ResourceType.COIN, data.Price, StudioResourceFlowReason.Other);
        WarriorCountLevel += 1;
        ApplyData();
    }

    public void UpgradeMaxSoulCount()
    {
        var data = GetMaxSoulCountData();
        if (data.HasReachedMax) return;
        ResourceManager.Instance?.SubtractResource(ResourceType.COIN, data.Price, StudioResourceFlowReason.Other);
        MaxSoulCountLevel += 1;
        ApplyData();
    }

    // ---- neighbours ----------------------------------------------------------------------

    private void UnsubscribeHub(GameFlowManager hub)
    {
        hub.OnWaveStartEvent -= OnWaveStart;
        UnsubscribeBattleHandlers(hub);
    }

    /// <summary>The red hurt overlay.</summary>
    private void NotifyHurt() => (GM ?? GameManager.instance)?.UM?.OnPlayerHurt();

    /// <summary>The battle ended: the wizard stops moving.</summary>
    public void OnGameEnd(bool won) => Enabled = false;
}

using System.Collections;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Battle;

/// <summary>
/// A ranged add-on beside an enemy unit: it shoots the wizard, or the nearest player unit, with a skill-effect
/// projectile from the shared pools once its cooldown has run, and holds the unit still while a target is in
/// range. Frozen units and a finished battle do not shoot.
/// </summary>
public sealed class ShooterModule : Behaviour
{
    public const float RangeCheckInterval = 0.33f;
    /// <summary>With no unit in range the search is tried again this much later.</summary>
    public const float RetryDelay = 0.5f;
    private const int MaxSearched = 100;

    public float damage;
    public float cooldown;
    public float range;
    public EnemyShooterTargetType targetType;
    public int playerLayer;
    public Prefab? projectilePrefab;
    public Transform? projectileSpawnPoint;
    public float currentCooldown;
    public readonly Collider2D[] collidersInSphere = new Collider2D[MaxSearched];
    private bool inRange;
    private Routine? _rangeCheck;
    private readonly WaitForSeconds _checkWait = new(RangeCheckInterval);

    public Warrior? Shooter { get; private set; }

    /// <summary>A target is within range; the unit stands still meanwhile.</summary>
    public bool InRange
    {
        get => inRange;
        set
        {
            inRange = value;
            if (Shooter is not null) Shooter.ShooterInRange = value;
        }
    }

    protected override void Awake()
    {
        Shooter = GetComponent<Warrior>();
        currentCooldown = cooldown;
    }

    protected override void OnEnable() => _rangeCheck = StartRoutine(CheckIfInRange());

    protected override void OnDisable()
    {
        StopRoutine(_rangeCheck);
        _rangeCheck = null;
        InRange = false;
    }

    /// <summary>Checks at once, then every 0.33 s while the unit is out.</summary>
    public IEnumerator CheckIfInRange()
    {
        while (true)
        {
            InRange = targetType == EnemyShooterTargetType.Unit ? GetUnitInRange() is not null : WizardInRange(out _);
            yield return _checkWait;
        }
    }

    protected override void Update()
    {
        if (currentCooldown < cooldown)
        {
            currentCooldown += Time.DeltaTime;
            return;
        }
        // Frozen units do not act, and nothing shoots once the battle is over.
        if (Shooter is null || Shooter.IsFrozen || Shooter.is_dead || GameManager.instance is { GameOver: true }) return;
        if (targetType == EnemyShooterTargetType.Player)
        {
            if (WizardInRange(out var wizard)) ShootProjectile(wizard!);
            return;
        }
        var unit = GetUnitInRange();
        if (unit is not null) ShootProjectile(unit);
        else currentCooldown = cooldown - RetryDelay;
    }

    private bool WizardInRange(out Warrior? wizard)
    {
        wizard = TheWizard();
        if (wizard is null) return false;
        var d = wizard!.Transform.Position - Transform.Position;
        return MathF.Abs(d.X) <= range && MathF.Abs(d.Y) <= range;
    }

    // The wizard manager's wizard; a scene without that manager fights around the game manager's.
    private static Warrior? TheWizard() =>
        WizardManager.Instance?.Wizard is { } w && Alive(w) ? w : GameManager.instance?.Wizard is { } g && Alive(g) ? g : null;

    public void ShootProjectile(Warrior target)
    {
        if (projectilePrefab is not null && PoolManager.Instance is { } pools)
        {
            var effect = pools.GetOrCreatePool(projectilePrefab).Get().GetComponent<SkillEffectBase>();
            effect?.InitSkillEffect(damage, Shooter, target, projectileSpawnPoint);
        }
        currentCooldown = 0f;
    }

    /// <summary>The nearest player unit within range (by x and y distance), or none.</summary>
    public Warrior? GetUnitInRange()
    {
        var at = Transform.Position;
        var n = Host.Physics.OverlapCircle(at, range, collidersInSphere, playerLayer);
        Warrior? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var unit = collidersInSphere[i].GetComponent<Warrior>();
            collidersInSphere[i] = null!;
            if (unit is null) continue;
            var d = Vector2.Distance(unit.Transform.Position, at);
            if (d < bestDistance) (best, bestDistance) = (unit, d);
        }
        return best;
    }
}

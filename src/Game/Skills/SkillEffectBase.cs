using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

/// <summary>
/// What a wizard ability or a shooter puts into the battle: a pooled object initialised with a
/// missile action (its damage read from the action) or with a plain damage value, alive for
/// <see cref="lifeTime"/> seconds of game time, then killed and given back to its pool 3 seconds
/// later, so its kill animations can play. The end of the battle kills every live effect.
/// </summary>
public abstract class SkillEffectBase : Behaviour
{
    /// <summary>Seconds between a kill and the return to the pool.</summary>
    public const float ReleaseDelay = 3f;

    public float lifeTime;
    public Warrior? SkillInitiator;
    public Warrior? Target;
    public bool isInit;
    public float currentLifeTime;
    public bool isDead;
    public SkillActionMissileGroupData? SkillActionBaseData;
    public float Damage;
    public PoolId? poolId;

    private Routine? _pendingRelease;

    protected override void Awake() => OnCreated();

    /// <summary>The on-creation hook.</summary>
    protected virtual void OnCreated() { }

    protected override void Update() => OnFrame();

    /// <summary>The per-frame hook: the lifetime runs out, or the battle is over.</summary>
    protected virtual void OnFrame()
    {
        // Killed once: after the battle's end the check holds on every frame, the kill must not repeat.
        if (isInit && !isDead && (currentLifeTime >= lifeTime || IsBattleOver)) KillProjectile();
        currentLifeTime += Time.DeltaTime;
    }

    private static bool IsBattleOver => GameManager.instance is { } gm && Alive(gm) && gm.GameOver;

    /// <summary>Initialised by a missile action: the damage is the action's at this moment.</summary>
    public virtual void InitSkillEffect(SkillActionMissileGroupData skillActionBaseData, Warrior? skillInitiator, Warrior? target)
    {
        Damage = skillActionBaseData.Dmg;
        SkillActionBaseData = skillActionBaseData;
        currentLifeTime = 0f;
        SkillInitiator = skillInitiator;
        Target = target;
        Begin();
    }

    /// <summary>Initialised with a plain damage value (shooters, death zones); the target is the subclass's to use.</summary>
    public virtual void InitSkillEffect(float dmg, Warrior? skillInitiator, Warrior? target, Transform? spawnPoint)
    {
        SkillActionBaseData = null;
        Damage = dmg;
        currentLifeTime = 0f;
        SkillInitiator = skillInitiator;
        Begin();
    }

    private void Begin()
    {
        isDead = false;
        isInit = true;
        StopRoutine(_pendingRelease);
        _pendingRelease = null;
        DoSkillEffect();
    }

    public virtual void DoSkillEffect() { }

    /// <summary>Marks the effect dead; it goes back to its pool <see cref="ReleaseDelay"/> seconds (game time) later.</summary>
    public virtual void KillProjectile()
    {
        isDead = true;
        // Killed again every frame while the battle is over: one return is enough.
        if (_pendingRelease is { IsDone: false } || !GameObject.ActiveInHierarchy) return;
        _pendingRelease = Invoke(ReleaseSkillEffect, ReleaseDelay);
    }

    /// <summary>Gives the effect back to its pool once; a second release does nothing.</summary>
    public virtual void ReleaseSkillEffect()
    {
        if (!isInit) return;
        isInit = false;
        StopRoutine(_pendingRelease);
        _pendingRelease = null;
        poolId ??= GetComponent<PoolId>();
        poolId?.ReturnToPool();
    }

    /// <summary>An effect of the template, taken from the scene's shared pool; null (with an error) when there is none.</summary>
    public static SkillEffectBase? TakeFromPool(Prefab? template)
    {
        var pools = PoolManager.Instance;
        if (template is null || pools is null) return null;
        var go = pools.GetOrCreatePool(template).Get();
        var effect = go.GetComponent<SkillEffectBase>();
        if (effect is not null) return effect;
        Log.Error($"[Skill] effect template '{template.Name}' has no skill effect");
        go.GetComponent<PoolId>()?.ReturnToPool();
        return null;
    }

    /// <summary>Adds the unit of each collider of the buffer to <paramref name="into"/>, each unit once.</summary>
    protected static void AddUnits(Collider2D[] buffer, int count, List<Warrior> into, HashSet<Warrior> seen)
    {
        for (var i = 0; i < count; i++)
        {
            var unit = buffer[i].GetComponent<Warrior>();
            buffer[i] = null!;
            if (unit is not null && seen.Add(unit)) into.Add(unit);
        }
    }
}

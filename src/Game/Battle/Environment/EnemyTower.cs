using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>
/// A destructible enemy objective: hitting it calls its guard groups to it, destroying it wins the
/// battle. Units fight it through its <see cref="EnemyTowerTarget"/>, which joins the active list at battle start.
/// </summary>
public class EnemyTower : GameCharacter
{
    public const string DestroyTrigger = "Destroy";
    /// <summary>Guards are drawn from the battle's three enemy kinds.</summary>
    private const int EnemyTemplatesForGuards = 3;

    public Animator? DestroyedAnim;
    public List<FormationPoint> AllFormationPoints = new();
    public GameObject? DestroyToolTip;
    public ParticleEmitter? DestroyVfx;
    public Prefab? LootBoxPrefab;
    public List<Transform> LootBoxPositions = new();
    public bool IsLootboxAvailable;
    public int LootBoxWaitCount;
    public List<Action> AllPendingSpawnAction = new();
    public int MaxSpawnDelay = 200;
    public int SpawnDelay;
    public EnemyTowerTarget? Target;
    /// <summary>Enemies that guard each of the tower's formation points from the battle's start.</summary>
    public int GuardsPerPoint;

    private GameFlowManager? _flow;

    private bool IsGameOver => (GM ?? GameManager.instance)?.GameOver ?? false;

    protected override void Start()
    {
        base.Start();
        GM ??= GameManager.instance;
        SpawnDelay = MaxSpawnDelay;
        DestroyToolTip?.SetActive(false);
        _flow = GameFlowManager.Instance;
        if (_flow is not null) _flow.OnGameStartEvent += OnGameStart;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_flow is not null) _flow.OnGameStartEvent -= OnGameStart;
        Host.Tweens.Kill(this);
        if (Target is not null) Host.Tweens.Kill(Target);
    }

    /// <summary>
    /// The tower joins the fight after the wizard has taken its first place in the active list, and its
    /// guard groups take their posts at its formation points.
    /// </summary>
    private void OnGameStart()
    {
        if (Target is null || isDead) return;
        var units = (GM ?? GameManager.instance)?.UnitManager;
        if (units is null) return;
        if (!units.AllActiveWarriors.Contains(Target)) units.AddToActiveWarriorList(Target);
        if (GuardsPerPoint <= 0) return;
        for (var i = 0; i < AllFormationPoints.Count; i++)
        {
            var point = AllFormationPoints[i];
            if (!Alive(point)) continue;
            point.Init(GuardsPerPoint, false);
            units.SpawnEnemyUnits(point.Transform, GuardsPerPoint, EnemyTemplatesForGuards);
        }
    }

    protected override void FixedUpdate()
    {
        if (isDead || IsGameOver || AllPendingSpawnAction.Count == 0) return;
        if (SpawnDelay <= 0)
        {
            SpawnDelay = MaxSpawnDelay;
            var action = AllPendingSpawnAction[0];
            AllPendingSpawnAction.RemoveAt(0);
            action();
            if (!IsLootboxAvailable && ++LootBoxWaitCount >= 3)
            {
                LootBoxWaitCount = 0;
                PlaceLootBox();
            }
        }
        SpawnDelay -= 1;
    }

    private void PlaceLootBox()
    {
        if (LootBoxPrefab is null || LootBoxPositions.Count == 0) return;
        IsLootboxAvailable = true;
        var place = LootBoxPositions[Random.Range(0, LootBoxPositions.Count)];
        var chest = Scene.Instantiate(LootBoxPrefab, place.Position, null).GetComponent<Warrior>();
        if (chest is not null) chest.OnDeathAction += _ => IsLootboxAvailable = false;
    }

    /// <summary>A hit: the tower lowers its health and dies at 0; the wizard and its army hit it through its target.</summary>
    public void TakeDamage(float damage, Warrior? attacker)
    {
        if (isDead || !CanTakeDamage) return;
        CurrentHP -= damage;
        OnDamage(attacker);
        if (CurrentHP <= 0f) OnDeath();
        else Flash();
    }

    /// <summary>Shakes and calls every guard group to the tower; a group already on its way keeps going.</summary>
    public override void OnDamage(Warrior? attacker)
    {
        if (VisualHolder is not null && !Host.Tweens.IsTweening(VisualHolder))
            VisualHolder.DoShakePosition(0.3f, 0.05f, 10, 90f, true);
        var at = MyTransform.Position;
        for (var i = 0; i < AllFormationPoints.Count; i++)
            if (Alive(AllFormationPoints[i])) AllFormationPoints[i].StopPatrollingAndGoto(at);
    }

    /// <summary>Destroyed: the camera turns to it, the destruction plays and the battle is won.</summary>
    public override void OnDeath()
    {
        isDead = true;
        Target?.OnTowerDestroyed();
        var gm = GM ?? GameManager.instance;
        if (gm?.Vcam is { } vcam)
        {
            vcam.LookAt = MyTransform;
            vcam.Follow = MyTransform;
        }
        DestroyedAnim?.SetTrigger(DestroyTrigger);
        DestroyVfx?.Play();
        gm?.OnStageSuccess();
    }

    /// <summary>A hint over the tower: it pops in, stays a moment, shrinks away, then the callback runs.</summary>
    public void ShowDestroyToolTip(Action? callback)
    {
        if (DestroyToolTip is null)
        {
            callback?.Invoke();
            return;
        }
        var tip = DestroyToolTip;
        tip.SetActive(true);
        tip.Transform.LocalScale = Vector2.Zero;
        Host.Tweens.Sequence()
            .AppendInterval(0.75f)
            .Append(tip.Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack, 2f))
            .AppendInterval(1.75f)
            .Append(tip.Transform.DoScale(0f, 0.2f).SetEase(Ease.InBack, 2f))
            .AppendCallback(() =>
            {
                callback?.Invoke();
                tip.SetActive(false);
            })
            .SetTarget(this);
    }

    public void StartFormation()
    {
        for (var i = 0; i < AllFormationPoints.Count; i++) Host.Tweens.DelayedCall(i * 0.2f, static () => { }).SetTarget(this);
    }

    public void OnAllKilled(FormationPoint point) { }
}

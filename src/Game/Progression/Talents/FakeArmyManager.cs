using System.Collections;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The lobby army: the wizard's display units. Fades them with the Evolve tab, plays the purchase shows
/// (a new unit at the edge, or existing units turned into a newly unlocked type) and walks every unit to
/// the wizard's follow point on the unit job while the army exists.
/// </summary>
public sealed class FakeArmyManager : Behaviour
{
    public const float fakeWarriorSpeed = 1f;
    private const int InnerBatchSize = 32;
    private const float FadeDuration = 0.3f;
    private const float SpawnEffectDelay = 0.2f;

    public Wizard? wizard;
    public UnitManager? unitManager;
    public ParticleEmitter? spawnEffect;
    public readonly List<Warrior> fakeWarriors = new();

    public float spawnBumpDuration = 0.5f;
    public AnimationCurve? spawnBumpCurve;
    public float spawnBumpZoomDuration = 1f;
    public float transformRiseDuration = 1f;
    public float transformBumpDuration = 1f;
    public AnimationCurve? trasformBumpCurve;
    public float transformFallDuration = 0.5f;
    public float transformOtherUnitsDuration = 1f;
    public float transformDelayBetweenArmyUnits = 0.1f;

    private readonly WarriorUpdateBuffers _buffers = new();
    // The lobby has no enemies, but the job still searches for one near the wizard: the grid makes that
    // search a look-up instead of a pass over the whole army for every unit.
    private readonly UnitSearchGrid _grid = new();
    private readonly List<Routine> _shows = new();

    protected override void Awake()
    {
        var look = Scenes.GameContent.For(Host).EvolveScreens;
        spawnBumpDuration = look.SpawnBumpDuration;
        spawnBumpZoomDuration = look.SpawnBumpZoomDuration;
    }

    protected override void Start()
    {
        var gm = GameManager.instance;
        wizard ??= gm?.Wizard;
        unitManager ??= gm?.UnitManager;
        // The step runs only while the wizard's lobby army exists (it may have spawned before this start).
        Enabled = _armyUp;
        _flow = GameFlowManager.Instance;
        // The battle's units are the battle's to move, whether or not the lobby army was removed first.
        if (_flow is not null) _flow.OnGameStartEvent += OnArmyRemoved;
    }

    protected override void OnDestroy()
    {
        if (_flow is not null) _flow.OnGameStartEvent -= OnArmyRemoved;
    }

    private GameFlowManager? _flow;

    private bool _armyUp;

    /// <summary>The wizard spawned its lobby army: start walking it.</summary>
    public void OnArmySpawned()
    {
        if (GameManager.instance?.GameStarted == true) return;
        _armyUp = true;
        Enabled = true;
    }

    /// <summary>The army is gone (battle start, next age): a running show stops with it.</summary>
    public void OnArmyRemoved()
    {
        StopShows();
        _armyUp = false;
        Enabled = false;
    }

    private void StopShows()
    {
        foreach (var r in _shows) StopRoutine(r);
        _shows.Clear();
        Host.Tweens.Kill(this);
    }

    // ---- fades -----------------------------------------------------------------------------

    public void FadeInArmy() => Fade(1f);

    public void FadeOutArmy() => Fade(0f);

    private void Fade(float armyAlpha)
    {
        if (Alive(unitManager))
            foreach (var w in unitManager!.AllActiveWarriors) FadeSprites(w, armyAlpha);
        var boss = GameManager.instance?.BossManager?.tempBoss;
        if (Alive(boss)) FadeSprites(boss!, 1f - armyAlpha);
    }

    private void FadeSprites(Warrior w, float alpha)
    {
        foreach (var sprite in w.VisualSprites)
        {
            Host.Tweens.Kill(sprite);
            var s = sprite;
            Host.Tweens.To(() => s.Color.Af, a => { if (Alive(s)) s.SetAlpha(a); }, alpha, FadeDuration).SetTarget(s);
        }
    }

    // ---- purchase shows --------------------------------------------------------------------

    /// <summary>One new unit of the type at the edge of the army, bumped in with a close-up.</summary>
    public void AddFakeUnitToArmy(WarriorType type)
    {
        if (!Alive(wizard)) return;
        var unit = wizard!.SpawnFakeUnitOutsidArmy(type);
        if (!Alive(unit)) return;
        if (Alive(spawnEffect))
        {
            var fx = spawnEffect!;
            fx.Transform.Position = unit!.Transform.Position;
            Host.Tweens.DelayedCall(SpawnEffectDelay, () => { if (Alive(fx)) fx.Play(); }, unscaled: true).SetTarget(this);
        }
        unit!.BumpAnimation(spawnBumpCurve, spawnBumpDuration);
        GameManager.instance?.ZoomOnUnit(unit.Transform, spawnBumpZoomDuration);
    }

    /// <summary>Starts the unlock show of a type; it stops when the army is removed.</summary>
    public Routine ChangeFakeUnitInArmy(WarriorType type) => Track(StartRoutine(ChangeRoutine(type)));

    public void Test() => ChangeFakeUnitInArmy(WarriorType.LongRange);

    private Routine Track(Routine r)
    {
        _shows.RemoveAll(x => x.IsDone);
        _shows.Add(r);
        return r;
    }

    private IEnumerator ChangeRoutine(WarriorType type)
    {
        if (!Alive(wizard) || !Alive(unitManager)) yield break;
        wizard!.SpawnFakeUnitOutsidArmy(type);
        wizard.FakeMagicAnimation(transformOtherUnitsDuration);
        yield return new WaitForSeconds(transformOtherUnitsDuration);

        var candidates = new List<Warrior>();
        int count;
        switch (type)
        {
            case WarriorType.LongRange:
                foreach (var w in unitManager!.AllActiveWarriors)
                    if (w.WarriorValues.WarriorType == WarriorType.Melee) candidates.Add(w);
                count = candidates.Count / 2;
                break;
            case WarriorType.MidRange:
                foreach (var w in unitManager!.AllActiveWarriors)
                    if (w.WarriorValues.WarriorType is WarriorType.Melee or WarriorType.LongRange) candidates.Add(w);
                count = candidates.Count / 3;
                break;
            default:
                yield break;
        }
        for (var i = 0; i < count; i++)
        {
            Track(StartRoutine(TurnUnit(candidates[i], type)));
            yield return new WaitForSeconds(transformDelayBetweenArmyUnits);
        }
    }

    private IEnumerator TurnUnit(Warrior unit, WarriorType type)
    {
        if (!Alive(unit)) yield break;
        unit.RiseAnimation(transformRiseDuration);
        yield return new WaitForSeconds(transformRiseDuration);
        if (!Alive(unit) || !Alive(wizard)) yield break;
        var at = unit.Transform.Position;
        unit.SendToPoolImmediate();
        var turned = wizard!.SpawnFakeUnit(type, at);
        turned?.FallAnimation(trasformBumpCurve, transformBumpDuration, transformFallDuration, 0f);
        yield return new WaitForSeconds(transformFallDuration);
    }

    // ---- physics step ----------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        // Once the battle starts its units belong to the battle's own step.
        if (GameManager.instance?.GameStarted == true)
        {
            OnArmyRemoved();
            return;
        }
        Step();
    }

    /// <summary>Walks every lobby unit to its leader over the unit job (reused arrays, no allocation once warm).</summary>
    public void Step()
    {
        if (!Alive(unitManager) || !Alive(wizard)) return;
        fakeWarriors.Clear();
        fakeWarriors.AddRange(unitManager!.AllActiveWarriors);
        var n = fakeWarriors.Count;
        if (n == 0) return;
        var b = _buffers;
        b.EnsureCapacity(n);
        for (var i = 0; i < n; i++)
        {
            var w = fakeWarriors[i];
            var position = new Vector3(w.MyTransform.Position, 0f);
            var leader = w.Leader;
            b.LeaderSeekSpeed[i] = fakeWarriorSpeed;
            b.IsEnemyNull[i] = true;
            b.UnitPosition[i] = position;
            b.LeaderPosition[i] = Alive(leader) ? new Vector3(leader!.Position, 0f) : position;
            b.EnemyPosition[i] = Vector3.Zero;
            b.IsUnitEnemyType[i] = false;
            b.AwarenessRadius[i] = w.AwarenessRadius;
            b.AttackDistance[i] = 0f;
            b.AttackTime[i] = 0f;
            b.EnemyBodyRadius[i] = 0f;
            b.BodyRadius[i] = 0f;
            b.AttackDelay[i] = w.AttackDelay.Value;
            b.IsAttacking[i] = false;
            b.CheckAttack[i] = false;
            b.AttackInitiated[i] = false;
            b.ClearOutputs(i);
        }
        var job = new WarriorUpdateJob(b, n)
        {
            deltaTime = Time.FixedDeltaTime,
            WizardPosition = new Vector3(wizard!.Transform.Position, 0f),
        };
        if (_grid.Build(job)) job.SearchGrid = _grid;
        Host.Jobs.Run(ref job, n, InnerBatchSize);
        for (var i = 0; i < n; i++)
        {
            var w = fakeWarriors[i];
            if (!Alive(w)) continue;
            w.SetEnemy(null);
            w.FakeCustomUpdate(b.NextPositions[i], b.Directions[i]);
            // Only the switch: the battle's crowd push would draw on the game's random stream every lobby step.
            if (w.Collider is not null) w.Collider.Enabled = b.EnableCollision[i];
        }
    }
}

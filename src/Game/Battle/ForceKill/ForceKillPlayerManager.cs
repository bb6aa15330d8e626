using System.Collections;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Finishes off a player who has run out of army: once the live army and the souls are down to a few,
/// a countdown (unscaled) starts; when it ends the wizard's damage and the enemies' pace toward their
/// leaders double and the formation points close in on the wizard, until a large enough summon, or an
/// army above the limits, reverts it all. Listens to the hub only while its content switch is on.
/// </summary>
public sealed class ForceKillPlayerManager : Behaviour
{
    public const float NoArmyCountdown = 3f;
    public const string CountdownMessage = "Starting Force Kill Countdown";
    public const string StartMessage = "Starting ForceKill";
    public const string RevertMessage = "Reverting Formation Points and stopping ForceKill";

    public ForceKillConfig Config = new();
    public bool _isForceKillActive;
    public int _minUnit;
    public int _minSoul;
    public int _minSpawnToStopForceKill;
    public float _waitToTriggerForceKill;
    public Wizard? _wizard;
    public GameManager? _gameManager;
    public Routine? _forceKillRoutine;
    public int _currentWaveIndex;
    public float _formationPointOffset;
    public Tween? _delayedSeqStartTween;
    /// <summary>The pause between two close-in rounds; null waits one frame.</summary>
    public object? _wfs;
    public List<Vector2> _initialFormationPointPositions = new();
    public List<FormationPoint> _allFormationPoints = new();
    public BatchUnitUpdateManager? BatchUpdate;

    private GameFlowManager? _hub;

    public bool isWaitingTweenNull => _delayedSeqStartTween is null;
    public bool ConditionMet => _wizard is not null && _wizard.CurrentUnitCount <= _minUnit && _wizard.SoulCount <= _minSoul;
    public bool HasNoUnitOrSoul => _wizard is not null && _wizard.CurrentUnitCount <= 0 && _wizard.SoulCount <= 0;

    private GameFlowManager? Hub => _hub ?? GameFlowManager.Instance;
    private bool BattleRuns => Alive(_gameManager) && _gameManager!.GameStarted && !_gameManager.GameOver;

    protected override void Awake()
    {
        _minUnit = Config._minUnit;
        _minSoul = Config._minSoul;
        _minSpawnToStopForceKill = Config._minSpawnToStopForceKill;
        _waitToTriggerForceKill = Config._waitToTriggerForceKill;
        _formationPointOffset = Config._formationPointOffset;
    }

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        _wizard ??= _gameManager?.Wizard;
        if (!Config.Enabled) return;
        _hub = GameFlowManager.Instance;
        if (_hub is null) return;
        _hub.OnWaveStartEvent += OnWaveStart;
        _hub.OnPlayerUnitDeathEvent += OnPlayerUnitDeath;
        _hub.OnPlayerUnitSpawnEvent += OnPlayerUnitSpawn;
        _hub.OnGameStartEvent += TakeFormationPoints;
    }

    protected override void OnDestroy()
    {
        StopCountdown();
        if (Alive(_hub))
        {
            _hub!.OnWaveStartEvent -= OnWaveStart;
            _hub.OnPlayerUnitDeathEvent -= OnPlayerUnitDeath;
            _hub.OnPlayerUnitSpawnEvent -= OnPlayerUnitSpawn;
            _hub.OnGameStartEvent -= TakeFormationPoints;
        }
    }

    /// <summary>The points that close in: the fought battle's environment's formation points.</summary>
    private void TakeFormationPoints()
    {
        _allFormationPoints.Clear();
        if (_gameManager?.CurrentEnvironment is { } environment) _allFormationPoints.AddRange(environment.AllFormationPoints);
    }

    public void Initialize() { }
    public void SetAllFormationToGoToWizard() { }

    public void OnWaveStart(int waveIndex) => _currentWaveIndex = waveIndex;

    public void OnPlayerUnitDeath()
    {
        if (_isForceKillActive || !isWaitingTweenNull || !(ConditionMet || HasNoUnitOrSoul)) return;
        Log.Info(CountdownMessage);
        var wait = HasNoUnitOrSoul ? NoArmyCountdown : _waitToTriggerForceKill;
        _delayedSeqStartTween = Host.Tweens.DelayedCall(wait, OnCountdownEnd, unscaled: true).SetTarget(this);
    }

    // The countdown runs in unscaled time: it may end during a pause, after the battle, or after a summon
    // brought the army back above the limits. Only a running battle that still meets the limits starts.
    private void OnCountdownEnd()
    {
        _delayedSeqStartTween = null;
        if (!BattleRuns || !(ConditionMet || HasNoUnitOrSoul)) return;
        if (Time.TimeScale == 0f)
        {
            _delayedSeqStartTween = Host.Tweens.DelayedCall(0.1f, OnCountdownEnd, unscaled: true).SetTarget(this);
            return;
        }
        StartForceKillSequence();
    }

    public void OnPlayerUnitSpawn(int spawnCount)
    {
        if (!_isForceKillActive || spawnCount < _minSpawnToStopForceKill) return;
        _wizard?.SetDamageMultiplier(1f);
        StopCountdown();
        RevertForceKillSequence();
    }

    public void StartForceKillSequence()
    {
        if (_isForceKillActive) return;
        _isForceKillActive = true;
        _wizard?.SetDamageMultiplier(2f);
        BatchUpdate?.SetEnemyLeaderSeekSpeedMultiplier(2f);
        _initialFormationPointPositions = new List<Vector2>(_allFormationPoints.Count);
        foreach (var point in _allFormationPoints) _initialFormationPointPositions.Add(Alive(point) ? point.Transform.Position : Vector2.Zero);
        _forceKillRoutine = StartRoutine(ForceKillRoutine());
        Hub?.OnForceKillSequenceStart();
        Log.Info(StartMessage);
    }

    public IEnumerator ForceKillRoutine()
    {
        if (!_isForceKillActive) yield break;
        var target = _wizard is not null && Alive(_wizard) ? _wizard.Transform.Position : Vector2.Zero;
        foreach (var point in _allFormationPoints)
        {
            if (!Alive(point)) continue;
            point.PatrolOffset = 1f;
            point.StopPatrollingAndGoto(target);
        }
        yield return _wfs;
        if (!_isForceKillActive) yield break;
        if (ConditionMet) _forceKillRoutine = StartRoutine(ForceKillRoutine());
        else RevertForceKillSequence();
    }

    public void RevertForceKillSequence()
    {
        _isForceKillActive = false;
        StopRoutine(_forceKillRoutine);
        _forceKillRoutine = null;
        for (var i = 0; i < _allFormationPoints.Count && i < _initialFormationPointPositions.Count; i++)
        {
            var point = _allFormationPoints[i];
            if (!Alive(point)) continue;
            // The close-in left the point marked as on its way, which would make it ignore the way back.
            point.isMovingToTower = false;
            point.StopPatrollingAndGoto(_initialFormationPointPositions[i]);
            point.PatrolOffset = _formationPointOffset;
        }
        BatchUpdate?.SetEnemyLeaderSeekSpeedMultiplier(1f);
        _delayedSeqStartTween = null;
        Log.Info(RevertMessage);
        _wizard?.SetDamageMultiplier(1f);
        Hub?.OnForceKillSequenceStop();
    }

    private void StopCountdown()
    {
        _delayedSeqStartTween?.Kill();
        _delayedSeqStartTween = null;
    }
}

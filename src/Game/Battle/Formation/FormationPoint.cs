using System.Collections;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The invisible leader of an enemy group. It patrols among four points around the place it was set
/// down, creeps toward the wizard while the skills ask for it, or is called to a target (its tower);
/// it counts its group off and reports when the last unit has died. It runs one movement at a time.
/// </summary>
public sealed class FormationPoint : Behaviour
{
    public const float PatrolSpeed = 1f;
    public const float GotoSpeed = 7f;
    public const float FollowSpeed = 0.4f;
    public const string OffsetMissingMessage = "Offset not initialized on formation point";

    public int SpawnedAmount;
    public float PatrolOffset = 3f;
    public GameManager? GM;
    public bool isMovingToTower;
    public Action? OnAllEnemyKilled;
    public List<Vector2> PatrolPos = new();
    public Transform? _wizardTransform;
    /// <summary>The battle's skills, whose switch makes every point follow the wizard; taken at <see cref="Init"/>.</summary>
    public Skills.SkillsManager? _skillsManager;
    public Vector2 _spawnOffsetPointAroundWizard;
    public bool _isSpawnAroundWizardInitialized;

    private Tween? _move;
    private Routine? _follow;

    public bool IsMoving => _move is { IsActive: true } || _follow is { IsDone: false };

    protected override void Start() => GM = GameManager.instance;

    protected override void OnDisable() => StopMovement();

    protected override void OnDestroy()
    {
        StopMovement();
        Host.Tweens.Kill(this);
    }

    private bool FollowsPlayer => Alive(_skillsManager) && _skillsManager!.AreFormationPointsAlwaysFollowPlayer;
    private bool IsGameOver => (GM ?? GameManager.instance)?.GameOver ?? false;

    public void Init(int _spawnAmount, bool isIntro)
    {
        SpawnedAmount = _spawnAmount;
        var p = Transform.Position;
        PatrolPos = new List<Vector2>
        {
            new(p.X + PatrolOffset, p.Y), new(p.X - PatrolOffset, p.Y),
            new(p.X, p.Y + PatrolOffset), new(p.X, p.Y - PatrolOffset),
        };
        GM ??= GameManager.instance;
        _skillsManager = GM?.SkillsManager;
        _wizardTransform = GM?.Wizard?.Transform;
        if (!FollowsPlayer || isIntro) StartPatroling();
        else StartFollowing();
    }

    public List<Vector2> GetPatrolPositions() => PatrolPos;
    public void SetPatrolPositions(List<Vector2> positions) => PatrolPos = positions;

    public void SetInitialSpawnAroundWizardPositionOffset(Vector2 offset)
    {
        _spawnOffsetPointAroundWizard = offset;
        _isSpawnAroundWizardInitialized = true;
    }

    /// <summary>Places the point in a wave's ring: its offset from the wizard plus a small random shift.</summary>
    public void SetPositionBasedOnWizardPosition(Vector2 wizardPosition)
    {
        if (!_isSpawnAroundWizardInitialized)
        {
            Log.Error(OffsetMissingMessage);
            return;
        }
        var u = Random.Range(0f, 1f);
        var v = Random.Range(0f, 1f);
        var sign = Random.Range(0f, 1f) > 0.5f ? 1f : -1f;
        Transform.Position = wizardPosition + _spawnOffsetPointAroundWizard + new Vector2(sign * u, sign * v);
    }

    /// <summary>Wanders among the patrol points until the battle ends. Without patrol points it stays where it is.</summary>
    public void StartPatroling()
    {
        StopMovement();
        isMovingToTower = false;
        if (PatrolPos.Count == 0 || !IsActiveAndEnabled) return;
        var target = PatrolPos[Random.Range(0, PatrolPos.Count)];
        _move = MoveTo(target, PatrolSpeed).OnComplete(() =>
        {
            if (!IsGameOver) StartPatroling();
        });
    }

    private void StartFollowing()
    {
        StopMovement();
        if (IsActiveAndEnabled) _follow = StartRoutine(Follow());
    }

    private IEnumerator Follow()
    {
        while (FollowsPlayer && SpawnedAmount >= 1)
        {
            if (Alive(_wizardTransform))
            {
                var offset = _wizardTransform!.Position - Transform.Position;
                var length = offset.Length();
                if (length >= 1e-5f) Transform.Position += offset / length * FollowSpeed * Time.DeltaTime;
            }
            yield return null;
        }
        _follow = null;
    }

    /// <summary>Called to a target (the tower when it is hit); a point already on its way ignores further calls.</summary>
    public void StopPatrollingAndGoto(Vector2 targetPoint)
    {
        if (isMovingToTower) return;
        StopMovement();
        if (!IsActiveAndEnabled) return;
        isMovingToTower = true;
        _move = MoveTo(targetPoint, GotoSpeed).OnComplete(() =>
        {
            if (!IsGameOver) StartPatroling();
            else isMovingToTower = false;
        });
    }

    /// <summary>Counts one unit of the group off; the last one reports the group gone and parks the point.</summary>
    public void RemoveUnit(Warrior unit)
    {
        SpawnedAmount -= 1;
        if (SpawnedAmount > 0) return;
        SpawnedAmount = 0;
        // The point goes back to its pool now; a parked point must not keep wandering.
        StopMovement();
        OnAllEnemyKilled?.Invoke();
    }

    public void StopMovement()
    {
        _move?.Kill();
        _move = null;
        if (_follow is not null) StopRoutine(_follow);
        _follow = null;
    }

    private Tween MoveTo(Vector2 target, float speed) =>
        Transform.DoMove(target, speed).SetSpeedBased().SetEase(Ease.Linear).SetTarget(this);
}

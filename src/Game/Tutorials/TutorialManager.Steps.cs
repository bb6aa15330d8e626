using System.Collections;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// The feature tutorials' step machine: when the lobby opens it checks that a battle of the first age was
/// started and that no daily bonus waits (its claim runs the check again); it waits while a lobby screen is up
/// (the resume offer, a popup, a chest: no spotlight over them) and then offers each listed step its chance to
/// start, one at a time; at most one step runs. A step held back by a screen starts once it has closed. Once
/// the battle has started nothing more starts: the steps wait for the next lobby.
/// </summary>
public partial class TutorialManager
{
    public const float StartWait = 0.5f;

    /// <summary>The step components, one per type (set by the scene builder).</summary>
    public List<TutorialActionBase> _tutorialActions = new();

    private DailyLoginBonus? _waitingBonus;
    private Routine? _startRoutine;

    /// <summary>How many times the start routine has begun in this scene (the first frame, then each daily-bonus claim).</summary>
    public int StartRoutineRuns { get; private set; }

    public TutorialActionBase? GetTutorialActionOfType(TutorialStepType type) =>
        _tutorialActions.Find(a => a is not null && a.TutorialType == type);

    protected override void Start() => _startRoutine = StartRoutine(StartTutorialRoutine());

    protected override void OnDestroy()
    {
        if (_waitingBonus is not null) _waitingBonus.OnBonusClaimEvent -= OnDailyBonusClaim;
        _waitingBonus = null;
    }

    private IEnumerator StartTutorialRoutine()
    {
        StartRoutineRuns++;
        var gm = GameManager.instance;
        var tracker = gm?.GameProgressTracker;
        var entries = tracker?.GetAllProgressInfo;
        if (entries is null || entries.Count == 0 || entries[0].BattleStartCount == 0) yield break;

        yield return null;
        yield return null;

        if (DailyLoginBonus.Instance is { } bonus && Alive(bonus) && bonus.IsBonusAvailable)
        {
            _waitingBonus = bonus;
            bonus.OnBonusClaimEvent += OnDailyBonusClaim;
            yield break;
        }

        // No spotlight over a lobby screen: wait until it has closed (closing one may bring up the next, and the
        // queue's first popup may come during the wait).
        do
        {
            while (LobbyScreens.IsAnyUp && !LobbyScreens.BattleStarted) yield return null;
            if (LobbyScreens.BattleStarted) yield break;
            yield return new WaitForSeconds(StartWait);
        } while (LobbyScreens.IsAnyUp);
        if (LobbyScreens.BattleStarted) yield break;
        if (GameManager.instance is { WasTutShown: true }) RefreshTutorials();
    }

    private void OnDailyBonusClaim(bool claimed)
    {
        if (_waitingBonus is not null) _waitingBonus.OnBonusClaimEvent -= OnDailyBonusClaim;
        _waitingBonus = null;
        _startRoutine = StartRoutine(StartTutorialRoutine());
    }

    private readonly List<TutorialActionBase> _held = new();

    /// <summary>A step that was ready to start while a lobby screen was up starts once the screens have closed.</summary>
    public void HoldUntilClear(TutorialActionBase step)
    {
        if (!_held.Contains(step)) _held.Add(step);
    }

    /// <summary>Steps held back by a lobby screen, in the order they asked.</summary>
    public IReadOnlyList<TutorialActionBase> HeldSteps => _held;

    protected override void Update()
    {
        if (_held.Count == 0) return;
        if (LobbyScreens.BattleStarted)
        {
            _held.Clear();
            return;
        }
        if (CurrentTutorialStep != TutorialStepType.None || LobbyScreens.IsAnyUp) return;
        var waiting = _held.ToList();
        _held.Clear();
        for (var i = 0; i < waiting.Count; i++)
        {
            // The rest wait for the step that started to end.
            if (CurrentTutorialStep != TutorialStepType.None)
            {
                foreach (var rest in waiting.Skip(i)) HoldUntilClear(rest);
                break;
            }
            if (Alive(waiting[i])) waiting[i].StartTutorial();
        }
    }

    /// <summary>Offers every listed step its chance to start, in list order.</summary>
    public void RefreshTutorials() => StartRoutine(RefreshTutorialRoutine());

    private IEnumerator RefreshTutorialRoutine()
    {
        foreach (var info in TutorialStepInfoList.ToList())
        {
            if (CurrentTutorialStep != TutorialStepType.None || info.TutorialStepType == TutorialStepType.None) continue;
            yield return null;
            yield return null;
            while (LobbyScreens.IsAnyUp && !LobbyScreens.BattleStarted) yield return null;
            if (LobbyScreens.BattleStarted) yield break;
            if (CurrentTutorialStep != TutorialStepType.None) continue;
            var action = GetTutorialActionOfType(info.TutorialStepType);
            if (action is null || !Alive(action)) Log.Warning("cant find action for :" + info.TutorialStepType);
            else action.Init();
            yield return null;
            yield return null;
        }
    }
}

using System.Collections;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// The feature tutorials' step machine: when the lobby opens it checks that a battle of the first age was
/// started, that no daily bonus waits (its claim runs the check again) and that no popup is up; then it offers
/// each listed step its chance to start, one at a time, and at most one step runs.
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
        if (gm?.PopupPanelManager is { } popups && Alive(popups) && popups.IsAnyPopupVisible) yield break;

        yield return new WaitForSeconds(StartWait);
        // A popup the queue put up during the wait holds the steps back as well: no spotlight over it.
        if (gm?.PopupPanelManager is { } late && Alive(late) && late.IsAnyPopupVisible) yield break;
        if (GameManager.instance is { WasTutShown: true }) RefreshTutorials();
    }

    private void OnDailyBonusClaim(bool claimed)
    {
        if (_waitingBonus is not null) _waitingBonus.OnBonusClaimEvent -= OnDailyBonusClaim;
        _waitingBonus = null;
        _startRoutine = StartRoutine(StartTutorialRoutine());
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
            var action = GetTutorialActionOfType(info.TutorialStepType);
            if (action is null || !Alive(action)) Log.Warning("cant find action for :" + info.TutorialStepType);
            else action.Init();
            yield return null;
            yield return null;
        }
    }
}

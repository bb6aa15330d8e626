using System.Text.Json;
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Keeps a running battle across the app being left. It survives scene reloads (a reloaded scene's copy
/// removes itself), so its start, and the resume offer it makes, run once per launch. Whenever the app
/// loses focus or quits during a battle, the battle's state is written as JSON to the preference store;
/// at the next launch, if the battle was still running when the app was left, <see cref="ContinuePopUp"/>
/// offers to resume it.
/// </summary>
public class SaveLevelProgressManager : Singleton<SaveLevelProgressManager>
{
    public const string IsInLevelKey = "SaveLevelProgress_IsInLevel";
    public const string DataKey = "SaveLevelProgressData";
    /// <summary>Where a stored record that cannot be resumed is kept, out of the way.</summary>
    public const string SetAsideKey = DataKey + ".corrupt";
    public const string NoDataMessage = "No level data to load";

    public static SaveLevelProgressManager? instance { get => HostSlot<SaveLevelProgressManager>.Current; set => HostSlot<SaveLevelProgressManager>.Current = value; }

    /// <summary>The last record saved or loaded.</summary>
    public SaveLevelProgressData? SaveLevelProgressData { get; set; }
    /// <summary>True while a battle is being resumed: the wizard's start summons the saved army.</summary>
    public bool LoadingData { get; set; }

    protected override void Awake()
    {
        base.Awake();
        // A later copy is removed at the end of the frame; its start must not run before that.
        if (!IsKept) Enabled = false;
    }

    protected override void Start()
    {
        if (GameManager.instance is { WasTutShown: true }) CheckIfLeftDuringLevel();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) SaveOnLeaving();
    }

    protected override void OnApplicationQuit() => SaveOnLeaving();

    private void SaveOnLeaving()
    {
        if (GameManager.instance is { WasTutShown: true }) SaveLevelProgress();
    }

    private Engagement.MissionTaskManager? Missions => Host.Scene.FindObjectOfType<Engagement.MissionTaskManager>();

    public bool IsInLevel
    {
        get => Host.Prefs.GetInt(IsInLevelKey, 0) == 1;
        set => Host.Prefs.SetInt(IsInLevelKey, value ? 1 : 0);
    }

    /// <summary>
    /// A battle starts: it is now the one in progress. An older battle's record is dropped from the store,
    /// so a battle left before its first save offers nothing; a record being resumed stays in memory.
    /// </summary>
    public void OnBattleStarted()
    {
        IsInLevel = true;
        Host.Prefs.DeleteKey(DataKey);
    }

    /// <summary>Offers the resume when the app was left during a battle whose record can be resumed.</summary>
    public void CheckIfLeftDuringLevel()
    {
        if (!IsInLevel) return;
        var text = Host.Prefs.GetString(DataKey, "");
        if (string.IsNullOrWhiteSpace(text)) return;
        SaveLevelProgressData? record;
        try { record = SaveLevelProgressData.FromJson(text); }
        catch (JsonException e)
        {
            SetAside(text, e.Message);
            return;
        }
        if (Unfit(record) is { } reason)
        {
            SetAside(text, reason);
            return;
        }
        SaveLevelProgressData = record;
        GameManager.instance?.UM?.continueLevelPopUp?.Show();
    }

    // Only a record whose battle, invasion and wave this configuration has can be resumed.
    private static string? Unfit(SaveLevelProgressData r)
    {
        var gm = GameManager.instance;
        if (gm is null) return "there is no battle to resume it in";
        var frontier = gm.Timeline.CurrentBattleTimelineIndex_Public;
        var battle = r.battleIndex ?? frontier;
        if (battle < 0 || battle > frontier) return $"battle {battle} is not open (the frontier is {frontier})";
        var invasions = gm.Timeline.GetCurrentBattleTimelineData(battle).InvasionList;
        if (r.waveIndex < 0 || r.waveIndex >= invasions.Count) return $"battle {battle} has no invasion {r.waveIndex}";
        var waves = invasions[r.waveIndex].InvasionWaveList.Count;
        if (r.invasionWaveInfoIndexOnCurrentList < 0 || r.invasionWaveInfoIndexOnCurrentList >= waves)
            return $"invasion {r.waveIndex} of battle {battle} has no wave {r.invasionWaveInfoIndexOnCurrentList}";
        if (r.skillsLevels is null) return "it has no skill levels";
        return null;
    }

    private void SetAside(string text, string reason)
    {
        Log.Warning($"The unfinished battle cannot be resumed ({reason}); its record is kept as {SetAsideKey}");
        Host.Prefs.SetString(SetAsideKey, text);
        Host.Prefs.DeleteKey(DataKey);
        Host.Prefs.Flush();
    }

    /// <summary>Writes the running battle's state; nothing while no battle of this scene runs.</summary>
    public void SaveLevelProgress()
    {
        var gm = GameManager.instance;
        if (!IsInLevel || gm is null || !gm.GameStarted) return;
        var wizard = gm.Wizard;
        var skills = gm.SkillsManager;
        var levels = new Dictionary<string, int>();
        if (skills is not null)
            foreach (var skill in skills.GetListOfAllActiveSkills()) levels[skill.ID] = skill.ActiveSkillLevel;
        var record = new SaveLevelProgressData
        {
            waveIndex = wizard?.CurrentInvasionIndex ?? 0,
            invasionWaveInfoIndexOnCurrentList = Math.Max(0, gm.UnitManager?.CurrentEnemyInvasionWaveInfoIndexOnCurrentList ?? 0),
            coins = gm.CoinAmountEarned,
            playerUnitsAmount = gm.UnitManager?.TotalPlayerUnitCount ?? 0,
            skillsLevels = levels,
            experienceAmount = skills?._currentExperienceAmount ?? 0f,
            wizardHpPercent = HealthShare(wizard),
            progressInfo = gm.GameProgressTracker?.currentProgressInfo,
            battleIndex = gm.BattleIndex,
            missionProgress = Missions?.BattleProgressToKeep(),
        };
        SaveLevelProgressData = record;
        Host.Prefs.SetString(DataKey, record.ToJson());
        // The app may be ended at once after losing focus.
        Host.Prefs.Flush();
    }

    // A wizard without health (none, or a maximum of 0) counts as unhurt. One left dead under the revive
    // offer comes back as a revive brings him back: with full health.
    private static float HealthShare(Wizard? wizard)
    {
        if (wizard is null || !Alive(wizard) || wizard.is_dead) return 1f;
        var max = wizard.TotalHp.Value;
        if (!(max > 0f)) return 1f;
        return Math.Clamp(wizard.CurrentHP / max, 0f, 1f);
    }

    /// <summary>Restores the resumed battle's state once it has started.</summary>
    public void LoadLevelProgress()
    {
        var record = SaveLevelProgressData;
        if (record is null)
        {
            Log.Error(NoDataMessage);
            return;
        }
        var gm = GameManager.instance;
        var skills = gm?.SkillsManager;
        if (skills is not null)
        {
            foreach (var (id, level) in record.skillsLevels)
            {
                var skill = skills.Config.AllAvailableSkillsData.Find(s => s.ID == id);
                if (skill is null)
                {
                    Log.Warning($"The resumed battle names skill '{id}', which the configuration does not have; it is skipped");
                    continue;
                }
                for (var i = 0; i <= Math.Max(0, level); i++)
                {
                    skills.TryToAddSkillAsActiveOrLevelUp(skill);
                    skills._currentExperienceLevel += 1;
                }
            }
            skills._currentExperienceAmount = Math.Max(0f, record.experienceAmount);
            gm!.SkillsController?.ExperienceBar?.RefreshNextLevelTest();
        }

        var wizard = gm?.Wizard;
        if (wizard is not null) wizard.CurrentInvasionIndex = record.waveIndex;
        gm?.UnitManager?.SetWaveInfo(record.waveIndex, record.invasionWaveInfoIndexOnCurrentList);

        if (gm is not null)
        {
            gm.CoinAmountEarned = Math.Max(0, record.coins);
            gm.UM?.UpdateEarnedCoinAmount(gm.CoinAmountEarned);
        }

        if (wizard is not null && Alive(wizard))
        {
            // A share of 0 is a wizard saved dead: he is resumed alive, as a revive leaves him.
            var share = float.IsFinite(record.wizardHpPercent) && record.wizardHpPercent > 0f ? Math.Min(record.wizardHpPercent, 1f) : 1f;
            wizard.CurrentHP = wizard.TotalHp.Value * share;
        }

        Missions?.RestoreBattleProgress(record.missionProgress);

        if (record.progressInfo is { } saved && gm?.GameProgressTracker?.GetCurrentProgressInfo() is { } current)
            current.MaxSurvivedWaveCount = Math.Max(0, saved.MaxSurvivedWaveCount);
        LoadingData = false;
    }

    /// <summary>Forgets the unfinished battle: the resume was declined.</summary>
    public void ClearLevelProgress()
    {
        Host.Prefs.DeleteKey(DataKey);
        IsInLevel = false;
        Host.Prefs.Flush();
    }
}

using Soulcaller.Engine;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// The feature tutorials' saved progress: which steps are complete, which one runs now, and the queries the
/// rest of the lobby gates on. The list is loaded when the manager is created and written at each completion.
/// </summary>
public partial class TutorialManager
{
    public const string TutorialSaveKey = "aw_tutorialSave";
    public const string TutorialSaveVersionKey = "aw_tutorialSaveKeyID";
    public const int SaveVersion = 1;

    public readonly string tutorialSaveKey = TutorialSaveKey;
    public readonly string tutorialSaveKey_ID = TutorialSaveVersionKey;
    public readonly int saveID = SaveVersion;

    /// <summary>The step that runs now; None when idle. Not saved.</summary>
    public TutorialStepType CurrentTutorialStep = TutorialStepType.None;

    /// <summary>One entry per step, in the order the lobby offers them; the content's list unless set before the manager wakes.</summary>
    public List<TutorialStepInfo> TutorialStepInfoList = new();

    /// <summary>A step started (never raised for None).</summary>
    public event Action<TutorialStepType>? OnTutorialStart;

    protected override void Awake()
    {
        if (TutorialStepInfoList.Count == 0) TutorialStepInfoList = GameContent.For(Host).TutorialSteps.NewStepList();
        Load();
    }

    public TutorialStepInfo? GetTutorialStepInfoOfType(TutorialStepType type) =>
        TutorialStepInfoList.Find(s => s.TutorialStepType == type);

    public TutorialStepType GetCurrentTutorialStep() => CurrentTutorialStep;

    public void SetCurrentTutorialStep(TutorialStepType type)
    {
        CurrentTutorialStep = type;
        if (type != TutorialStepType.None) RaiseTutorialStart(type);
    }

    protected void RaiseTutorialStart(TutorialStepType type) => OnTutorialStart?.Invoke(type);

    /// <summary>Marks the step complete, ends the running step and saves the list.</summary>
    public void OnTutorialStepComplete(TutorialStepType type)
    {
        var info = GetTutorialStepInfoOfType(type);
        if (info is not null) info.IsComplete = true;
        CurrentTutorialStep = TutorialStepType.None;
        Save();
    }

    public void Save() => Host.Saves.Save(TutorialSaveKey, TutorialStepInfoList);

    /// <summary>
    /// A saved list of the current version replaces the scene's list, order included; otherwise the version is
    /// written and every step starts incomplete, with nothing saved until the next completion. A saved list
    /// lacking some step keeps its entries and order and gains the missing steps, incomplete, at its end.
    /// </summary>
    public void Load()
    {
        var prefs = Host.Prefs;
        var saves = Host.Saves;
        if (saves.Exists(TutorialSaveKey) && prefs.HasKey(TutorialSaveVersionKey) && prefs.GetInt(TutorialSaveVersionKey) == SaveVersion)
        {
            var saved = saves.Load<List<TutorialStepInfo?>?>(TutorialSaveKey, null);
            if (saved is not null)
            {
                var list = saved.OfType<TutorialStepInfo>().ToList();
                foreach (var info in TutorialStepInfoList)
                {
                    if (list.Exists(s => s.TutorialStepType == info.TutorialStepType)) continue;
                    Log.Warning($"The saved tutorial progress has no entry for {info.GetTitle}; it is added as not complete");
                    list.Add(new TutorialStepInfo { TutorialStepType = info.TutorialStepType });
                }
                TutorialStepInfoList = list;
                return;
            }
        }
        prefs.SetInt(TutorialSaveVersionKey, SaveVersion);
        foreach (var info in TutorialStepInfoList) info.IsComplete = false;
    }

    public void CompleteAllTutorial()
    {
        foreach (var info in TutorialStepInfoList.ToList()) OnTutorialStepComplete(info.TutorialStepType);
        Log.Info("ALL TUTORIALS COMPLETE");
    }

    public void Delete() => Host.Saves.Delete(TutorialSaveKey);
}

using Soulcaller.Engine;

namespace Soulcaller.Game.Tutorials;

/// <summary>Minimal feature tutorials until they land: no step runs and no step is saved.</summary>
public partial class TutorialManager : Behaviour
{
    public TutorialStepType CurrentTutorialStep = TutorialStepType.None;
    public List<TutorialStepInfo> Steps = new();

    public event Action<TutorialStepType>? OnTutorialStart;

    public TutorialStepInfo? GetTutorialStepInfoOfType(TutorialStepType type) =>
        Steps.Find(s => s.TutorialStepType == type);

    protected void RaiseTutorialStart(TutorialStepType type) => OnTutorialStart?.Invoke(type);
}

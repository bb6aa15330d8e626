using Soulcaller.Engine;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// The lobby's feature tutorials: the saved progress and its queries (TutorialManager.Progress.cs) and the
/// step machine that starts and completes the steps (TutorialManager.Steps.cs). The progress side owns
/// <c>Awake</c> (it loads the saved list), so the step machine begins in <c>Start</c>.
/// </summary>
public partial class TutorialManager : Behaviour
{
}

using Soulcaller.Engine;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// The lobby's feature tutorials: the saved progress and its queries (TutorialManager.Progress.cs) and the
/// step machine that starts and completes the steps (TutorialManager.Steps.cs).
/// </summary>
public partial class TutorialManager : Behaviour
{
}

using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// content/tutorials/lobby_steps.json: each lobby tutorial step's highlights in order: the button it points at
/// (a target name the scene builder resolves), the wait before the cut-out shows, the cut-out's size change,
/// darkness, space, how long it follows its target, the arrow's side and wait, and what a tap on the target
/// leads to.
/// </summary>
public sealed class LobbyTutorialContent : IValidatedContent
{
    public const string FileName = "tutorials/lobby_steps.json";

    public List<LobbyTutorialStepData> Steps = new();

    public static LobbyTutorialContent Load() => ContentLoader.Load<LobbyTutorialContent>(FileName);

    public LobbyTutorialStepData? Of(TutorialStepType type) => Steps.Find(s => s.Type == type);

    public void Validate(ContentCheck check)
    {
        ContentChecks.Each(check, Steps, nameof(Steps), allowEmpty: false);
        var seen = new HashSet<TutorialStepType>();
        for (var i = 0; i < Steps.Count; i++)
            check.At(nameof(Steps), i).At(nameof(LobbyTutorialStepData.Step)).Require(seen.Add(Steps[i].Type), $"{Steps[i].Type} is listed twice");
    }
}

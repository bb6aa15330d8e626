/*
 * Holds one lobby step as read from content, turns its name into a step type, and checks that its
 * highlights form a chain only the last can end.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tutorials;

public sealed class LobbyTutorialStepData : IValidatedContent
{
    /// <summary>The step type's name (Warrior_Unlock, SummonButton, RpgEquipment_Equip, ProgressTree, AFKIncomeUnlock).</summary>
    public string Step = "";
    public List<TutorialHighlightData> Highlights = new();

    /// <summary>
    /// TryParse also accepts numbers, so the int test turns a Step of "2" into None, which Validate
    /// then reports.
    /// </summary>
    public TutorialStepType Type => Enum.TryParse<TutorialStepType>(Step, out var t) && !int.TryParse(Step, out _) && Enum.IsDefined(t) ? t : TutorialStepType.None;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Step)).Require(Type != TutorialStepType.None, $"'{Step}' is not a step type ({string.Join(", ", Enum.GetNames<TutorialStepType>().Skip(1))})");
        ContentChecks.Each(check, Highlights, nameof(Highlights), allowEmpty: false);
        // Of three highlights, 0 and 1 must tap to next and 2 must not.
        for (var i = 0; i < Highlights.Count - 1; i++)
            check.At(nameof(Highlights), i).At(nameof(TutorialHighlightData.Tap)).Require(Highlights[i].Tap == TutorialHighlightData.TapNext,
                $"is '{Highlights[i].Tap}' but only the last highlight may end the step");
        // The count check keeps ^1 from throwing on an empty list.
        if (Highlights.Count > 0)
            check.At(nameof(Highlights), Highlights.Count - 1).At(nameof(TutorialHighlightData.Tap)).Require(Highlights[^1].Tap != TutorialHighlightData.TapNext,
                "is 'next' but there is no next highlight");
    }
}

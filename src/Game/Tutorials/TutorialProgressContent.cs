/*
 * Holds the ordered list of tutorial steps and checks that it names each step type except None
 * exactly once. TutorialManager takes its entries from NewStepList when its own list is empty on
 * waking.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Tutorials;

/// <summary>content/tutorials/tutorial_steps.json: the feature tutorials' steps, one per type, in the order the lobby offers them.</summary>
public sealed class TutorialProgressContent : IValidatedContent
{
    public const string FileName = "tutorials/tutorial_steps.json";

    public List<TutorialStepType> Steps = new();

    public static TutorialProgressContent Load() => ContentLoader.Load<TutorialProgressContent>(FileName);

    public void Validate(ContentCheck check)
    {
        var seen = new HashSet<TutorialStepType>();
        for (var i = 0; i < Steps.Count; i++)
        {
            var type = Steps[i];
            var at = check.At(nameof(Steps), i);
            at.Require(Enum.IsDefined(type) && type != TutorialStepType.None, $"{(int)type} is not a step type from 1 to {StepTypeCount}");
            // Add returns false for a type already in the set, so a repeat is reported at its own
            // index; the filled set then drives the missing-type check below.
            at.Require(seen.Add(type), $"{type} is listed twice");
        }
        foreach (var type in Enum.GetValues<TutorialStepType>())
            if (type != TutorialStepType.None)
                check.At(nameof(Steps)).Require(seen.Contains(type), $"has no entry for {type}");
    }

    /// <summary>
    /// Subtracting one leaves out None, so the count equals the highest valid value only while the
    /// types run from 1 without gaps.
    /// </summary>
    private static int StepTypeCount => Enum.GetValues<TutorialStepType>().Length - 1;

    /// <summary>A fresh list of incomplete entries in content order.</summary>
    public List<TutorialStepInfo> NewStepList() => Steps.Select(t => new TutorialStepInfo { TutorialStepType = t }).ToList();
}

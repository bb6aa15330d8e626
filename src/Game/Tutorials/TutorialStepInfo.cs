using System.Text.Json.Serialization;

namespace Soulcaller.Game.Tutorials;

/// <summary>A saved feature-tutorial step.</summary>
public class TutorialStepInfo
{
    public TutorialStepType TutorialStepType;
    public bool IsComplete;

    /// <summary>The step's name.</summary>
    [JsonIgnore]
    public string GetTitle => TutorialStepType.ToString();
}

using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>The summon-button step of the lobby tutorials, as the card section sees it.</summary>
public interface ISummonTutorialStep
{
    bool IsComplete { get; }
    void OnTutorialComplete();
}

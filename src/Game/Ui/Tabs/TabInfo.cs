using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Ui;

/// <summary>One tab of the bar: its type, its button and its window.</summary>
public sealed class TabInfo
{
    public TabType TabType;
    public TabButton tabButton = null!;
    public TabWindow tabWindow = null!;
}

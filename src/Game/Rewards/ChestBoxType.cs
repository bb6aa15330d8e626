using Soulcaller.Game.Content;

namespace Soulcaller.Game.Rewards;

/// <summary>The kinds of chest that the chest opening knows.</summary>
public enum ChestBoxType
{
    None = 0,
    Normal = 1,
    Epic = 2,
}

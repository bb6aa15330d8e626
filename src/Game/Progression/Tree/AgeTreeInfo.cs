using System.Numerics;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Progression;

/// <summary>A kind's total before and after one age.</summary>
public sealed class AgeTreeInfo
{
    public ProgressTreeType type;
    public Vector2 range;
}

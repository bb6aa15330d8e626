using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>An enemy tower of an environment: where it stands, how much it takes, and the guards at each formation point.</summary>
public sealed class EnemyTowerData : IValidatedContent
{
    public Vector2 Position;
    public float Health = 1000f;
    public float Radius = 1f;
    /// <summary>Enemies that guard each of the environment's formation points from the battle's start.</summary>
    public int GuardsPerPoint;

    public void Validate(ContentCheck check)
    {
        check.Positive(Health, nameof(Health));
        check.Positive(Radius, nameof(Radius));
        check.NonNegative(GuardsPerPoint, nameof(GuardsPerPoint));
    }
}

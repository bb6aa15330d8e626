using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>A battle's surroundings placed in the scene, made from the age record's <see cref="EnvironmentData"/>.</summary>
public class Environment : Behaviour
{
    public EnvironmentData Data = new();
    /// <summary>The environment's formation points (a tower's guard groups follow them).</summary>
    public List<FormationPoint> AllFormationPoints = new();
    public EnemyTower? Tower;

    public new string Name => Data.Name;
    public int UnlockPrice => Data.UnlockPrice;
    public int XClamp => Data.XClamp;
    public int YClamp => Data.YClamp;
    /// <summary>The battle's chest places.</summary>
    public List<Vector2> LootBoxPositions => Data.LootBoxPositions;
}

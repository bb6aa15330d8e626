using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>A battle's surroundings placed in the scene, made from the age record's <see cref="EnvironmentData"/>.</summary>
public class Environment : Behaviour
{
    public EnvironmentData Data = new();

    public new string Name => Data.Name;
    public int UnlockPrice => Data.UnlockPrice;
    public int XClamp => Data.XClamp;
    public int YClamp => Data.YClamp;
    public List<System.Numerics.Vector2> LootBoxPositions => Data.LootBoxPositions;
}

using Soulcaller.Engine;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>
/// content/battle/layers.json: the physics layers of the battle. Units stand on their side's layer; shots,
/// strike areas and tornadoes stand on their side's attack layer, which touches only the other side's units,
/// so an attack never checks sides itself. Everything else (awareness circles, effects) stays on layer 0,
/// which no attack touches.
/// </summary>
public sealed class BattleLayers : IValidatedContent
{
    public const string FileName = "battle/layers.json";

    public int PlayerUnits = 8;
    public int EnemyUnits = 9;
    public int PlayerAttacks = 10;
    public int EnemyAttacks = 11;

    public int UnitLayer(bool isEnemy) => isEnemy ? EnemyUnits : PlayerUnits;
    public int AttackLayer(bool isEnemy) => isEnemy ? EnemyAttacks : PlayerAttacks;
    /// <summary>The mask of the units an attack of this side hurts.</summary>
    public int TargetMask(bool attackerIsEnemy) => 1 << UnitLayer(!attackerIsEnemy);

    /// <summary>The layers of the host's battle, from its content.</summary>
    public static BattleLayers Of(GameHost host) => Scenes.GameContent.For(host).Layers;

    /// <summary>Sets the host's collision matrix: each attack layer touches the other side's units only.</summary>
    public void Apply(Physics2DWorld physics)
    {
        for (var layer = 0; layer < Physics2DWorld.LayerCount; layer++)
        {
            physics.SetLayerCollision(PlayerAttacks, layer, layer == EnemyUnits);
            physics.SetLayerCollision(EnemyAttacks, layer, layer == PlayerUnits);
        }
    }

    public void Validate(ContentCheck check)
    {
        var all = new[] { (PlayerUnits, nameof(PlayerUnits)), (EnemyUnits, nameof(EnemyUnits)), (PlayerAttacks, nameof(PlayerAttacks)), (EnemyAttacks, nameof(EnemyAttacks)) };
        var seen = new HashSet<int>();
        foreach (var (layer, name) in all)
        {
            check.At(name).Require(layer is >= 1 and < Physics2DWorld.LayerCount, $"must be a layer from 1 to {Physics2DWorld.LayerCount - 1} (0 is for everything that is not a unit or an attack)");
            check.At(name).Require(seen.Add(layer), $"shares layer {layer} with another entry");
        }
    }
}

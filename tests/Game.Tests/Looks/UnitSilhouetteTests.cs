/*
 * Checks that units in a crowd can be told apart by shape, rim and ring. Outline turns a unit's
 * sprites into a sorted string of shapes, each marked wide, tall or square, so two units with the
 * same pieces in another order count as alike. The first two tests spawn templates in a lobby
 * scene, and the last uses a battle world with a wizard.
 */
using System.Numerics;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Battle.Units;

namespace Soulcaller.Game.Tests.Looks;

/// <summary>A crowd that reads: in every age each kind its own outline, the other side and the zombies apart by shape, the wizard marked above all.</summary>
public sealed class UnitSilhouetteTests
{
    // What a unit's outline is made of: its pieces' shapes, each lying, standing or square.
    private static string Outline(Warrior unit) => string.Join(",", unit.VisualSprites
        .Select(s => s.Shape + (s.Size.X > s.Size.Y * 1.3f ? "-" : s.Size.Y > s.Size.X * 1.3f ? "|" : "o")).OrderBy(s => s, StringComparer.Ordinal));

    [Fact]
    public void InEveryAgeTheThreeKindsTheOtherSideAndTheZombiesDifferInOutline()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        var content = GameContent.For(f.Host);
        foreach (var age in content.Timeline.Timeline)
        {
            // Spawns one unit of each kind the age gives the player. A piece is wide or tall once
            // one side is over 1.3 times the other: 2 by 1 gives "-", 1 by 1.2 gives "o".
            var army = age.PlayerUnitData.Select(u => f.Scene.Instantiate<Warrior>(UnitTemplates.Find(u.Prefab)!, Vector2.Zero)).ToList();
            var outlines = army.Select(Outline).ToList();
            Assert.True(outlines.Distinct().Count() == army.Count, $"{age.Age}: two kinds share an outline: {string.Join(" | ", outlines)}");

            // Enemies and ordinary invaders are compared with the army, while boss invasions are
            // left out. They may look like each other; the rule is that none looks like the army.
            var others = age.EnemyPrefabs.Select(id => f.Scene.Instantiate<Warrior>(UnitTemplates.Find(id)!, Vector2.Zero))
                .Concat(age.InvasionList.Where(i => !i.IsBoss()).Select(i => f.Scene.Instantiate<Warrior>(UnitTemplates.Find(i.Prefab)!, Vector2.Zero)));
            foreach (var other in others)
                Assert.False(outlines.Contains(Outline(other)), $"{age.Age}: {other.GameObject.Name} looks like the army: {Outline(other)}");
        }
    }

    [Fact]
    public void TheArmyCarriesALightRimAndTheOtherSideADarkOne()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        // Averages the red, green and blue of the first sprite, the rim, on a scale of 0 to 255. A
        // new piece placed before it would be measured instead.
        float Lightness(string id)
        {
            var rim = f.Scene.Instantiate<Warrior>(UnitTemplates.Find(id)!, Vector2.Zero).VisualSprites[0].Color;
            return (rim.R + rim.G + rim.B) / 3f;
        }
        // The limits of 200 here and 90 below leave a wide gap, so the two sides stay apart at a
        // glance.
        foreach (var id in new[] { "stone_melee", "modern_long", "viking_mid" }) Assert.True(Lightness(id) > 200f, id);
        foreach (var id in new[] { "stone_enemy_melee", "modern_enemy_long", "zombie" }) Assert.True(Lightness(id) < 90f, id);
    }

    [Fact]
    public void TheWizardsRingIsDrawnAboveTheArmy()
    {
        using var world = new UnitWorld();
        // Counts a ring only if it is sorted above the units layer and nearly opaque, with alpha
        // over 200 of 255.
        var rings = world.Wizard.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)
            .Where(s => s.Shape == ShapeKind.Ring && s.SortingLayer > SortingLayers.Units && s.Color.A > 200).ToList();
        Assert.NotEmpty(rings);
        // Size is a full width, so it is held against twice the body radius.
        Assert.All(rings, r => Assert.True(r.Size.X > WizardBuilder.BodyRadius * 2f, "the ring goes round him"));
    }
}

/*
 * Checks that a damaged unit catalog is refused with an error naming the record and field at
 * fault. Each parsing case edits the shipped JSON through ShippedJson.With and looks for the
 * field's path in the ContentError. A last check loads the whole content and breaks a name that
 * points into another file, which CheckReferences must find.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Tests.Content;

namespace Soulcaller.Game.Tests.Battle.Units;

public class UnitCatalogTests
{
    // Units[1] is stone_melee (a plain warrior), Units[2] stone_long (a Stone Age thrower).
    [Theory]
    [InlineData("""Units[1].Class="Wizardry" """, "Units[1].Class: 'Wizardry' is not a unit class")]
    [InlineData("-Units[2].Weapon", "Units[2].Weapon: is missing: class LongRangeStoneAge")]
    [InlineData("Units[1].Weapon=@Units[2].Weapon", "Units[1].Weapon: belongs only on an age warrior")]
    [InlineData("""Units[2].Weapon.Shape="Blob" """, "Units[2].Weapon.Shape: 'Blob' is not a shape")]
    [InlineData("-Units[2].Weapon.Hand", "Units[2].Weapon.Hand: is missing")]
    [InlineData("ShaderClock.Max=0", "ShaderClock.Max")]
    public void ABrokenUnitRecordNamesTheField(string edits, string expected)
    {
        // An edit with a leading minus drops the field, one with an equals sign sets it, and an at
        // sign takes the value from another path in the catalog.
        var json = ShippedJson.With(UnitCatalog.FileName, edits);
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<UnitCatalog>(json, UnitCatalog.FileName));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void ABazookaWithoutASplashRadiusIsRefused()
    {
        var catalog = ContentLoader.Load<UnitCatalog>(UnitCatalog.FileName);
        // Looked up by class, so the test does not depend on the record's position.
        var index = catalog.Units.FindIndex(u => u.Class == nameof(MidRangeModernAge));
        var json = ShippedJson.With(UnitCatalog.FileName, $"-Units[{index}].Weapon.AttackRadius");
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<UnitCatalog>(json, UnitCatalog.FileName));
        Assert.Contains($"Units[{index}].Weapon.AttackRadius", e.Message);
    }

    [Fact]
    public void SpecialEnemyRecordsNameTheirPartsAndEffects()
    {
        var catalog = ContentLoader.Load<UnitCatalog>(UnitCatalog.FileName);
        var flyer = catalog.Units.FindIndex(u => u.Class == nameof(FlyingZombie));
        var json = ShippedJson.With(UnitCatalog.FileName, $"-Units[{flyer}].Flying");
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<UnitCatalog>(json, UnitCatalog.FileName));
        Assert.Contains($"Units[{flyer}].Flying: is missing", e.Message);

        // An effect name can be judged only against the effects file, so this case changes the
        // loaded objects and calls CheckReferences instead of parsing one file.
        var content = Soulcaller.Game.Scenes.GameContent.Load();
        var shooter = content.Units.Units.FindIndex(u => u.Shooter is not null);
        content.Units.Units[shooter].Shooter!.Projectile = "no_such_effect";
        e = Assert.Throws<ContentError>(content.CheckReferences);
        Assert.Equal($"battle/units.json: Units[{shooter}].Shooter.Projectile: names effect 'no_such_effect', which skills/skill_effects.json does not define", e.Message);
    }
}

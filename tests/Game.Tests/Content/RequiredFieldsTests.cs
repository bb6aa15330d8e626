/*
 * Parses shipped content files with one or more fields changed and checks how the loader treats
 * what is absent or null. Each theory row goes through Parse, which has ShippedJson apply the
 * edits and hands the text to ContentLoader under the file's own name. Two theories expect a
 * ContentError with the file and the full path of the field, and the third expects no exception.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Content;

public class RequiredFieldsTests
{
    /// <summary>
    /// The file name picks the content type, so a row for another file needs its own arm here
    /// first.
    /// </summary>
    private static object Parse(string file, string edits)
    {
        var json = ShippedJson.With(file, edits);
        return file switch
        {
            TimelineContent.FileName => ContentLoader.Parse<TimelineContent>(json, file),
            GameContent.TalentsFile => ContentLoader.Parse<TalentsUpgradeValuesSO>(json, file),
            RpgProgressionBaseData.FileName => ContentLoader.Parse<RpgProgressionBaseData>(json, file),
            SoundBankConfig.FileName => ContentLoader.Parse<SoundBankConfig>(json, file),
            _ => throw new ArgumentException(file),
        };
    }

    [Theory]
    [InlineData(TimelineContent.FileName, "-Timeline[0].Environment.LootBoxPositions[0].Y", "Timeline[0].Environment.LootBoxPositions[0].Y")]
    [InlineData(TimelineContent.FileName, "-Timeline[3].Environment.Tower.Health", "Timeline[3].Environment.Tower.Health")]
    [InlineData(RpgProgressionBaseData.FileName, "-equipmentDatas[1].subEquipmentDatas[0].rpgStatInfoDatas[0].statType", "equipmentDatas[1].subEquipmentDatas[0].rpgStatInfoDatas[0].statType")]
    [InlineData(SoundBankConfig.FileName, "-sounds[2].volume", "sounds[2].volume")]
    public void AFieldLeftOutIsNamedWithItsPlace(string file, string edits, string field)
    {
        // Assert.Throws accepts only this exact type, so a mistyped edit path, which ShippedJson
        // reports with another exception, fails the test.
        var e = Assert.Throws<ContentError>(() => Parse(file, edits));
        Assert.Equal($"{file}: {field}: is missing", e.Message);
    }

    /// <summary>
    /// Here the key stays in the JSON with the value null, which gives a different message from a
    /// removed key.
    /// </summary>
    [Theory]
    [InlineData(TimelineContent.FileName, "Timeline[0].EnemyPrefabs=null", "Timeline[0].EnemyPrefabs")]
    [InlineData(GameContent.TalentsFile, "unitUpgrades[1].upgrades=null", "unitUpgrades[1].upgrades")]
    public void ANullWhereAValueBelongsIsNamed(string file, string edits, string field)
    {
        var e = Assert.Throws<ContentError>(() => Parse(file, edits));
        Assert.Equal($"{file}: {field}: must not be null", e.Message);
    }

    /// <summary>
    /// There is no assertion: a row passes when neither the edit nor the loader throws.
    /// </summary>
    [Theory]
    // nullable: a battle without a tower
    [InlineData(TimelineContent.FileName, "-Timeline[1].Environment.Tower")]
    [InlineData(TimelineContent.FileName, "Timeline[3].Environment.Tower=null")]
    // the position the timeline sets itself, and a look with its default
    [InlineData(TimelineContent.FileName, "-Timeline[0].Index; -Timeline[2].Environment.Ground")]
    // a synth recipe names only what differs from its defaults
    [InlineData(SoundBankConfig.FileName, "-sounds[0].clips[0].seed")]
    // names are read whatever their case, as the loader reads them
    [InlineData(GameContent.TalentsFile, "ageUpgrades[0]={\"nextagecost\":5000,\"maxsouls\":30,\"startingunits\":20}")]
    public void FieldsThatMayBeLeftOutAreAccepted(string file, string edits) => Parse(file, edits);
}

/*
 * Checks the shipped skill configuration and the code that loads, generates and looks up its
 * experience table. The first tests regenerate the table by both of its routes, the stored
 * defaults and a list of level points, and probe the lookups at and beyond its ends. The later
 * ones check the shipped skills as a set, then damage a parsed copy of the shipped JSON one fault
 * at a time and expect the loader to name the file and field. Expected log errors are read through
 * SkillLogs, which has to exist before the call that logs them.
 */
using System.Text.Json.Nodes;
using Soulcaller.Engine;
using Soulcaller.Game.Content;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Tests.Skills;

public class SkillsConfigTests
{
    private static SkillsConfig Shipped() => ContentLoader.Load<SkillsConfig>(SkillsConfig.FileName);

    [Fact]
    public void TheStoredTableIsTheGeneratorsOutput()
    {
        var shipped = Shipped();
        var generated = Shipped();
        // The generator rewrites the tables and the curve on the config it is called on, so one
        // config is regenerated and compared with the other as loaded.
        generated.CalculateExperienceProgressionBasedOnSpreadsheet();

        Assert.Equal(generated.ExperienceDeltaRequiredToLevelUp, shipped.ExperienceDeltaRequiredToLevelUp);
        Assert.Equal(generated.ExperienceAmountRequiredToLevelUp, shipped.ExperienceAmountRequiredToLevelUp);
        Assert.Equal(generated._calculatedResultAnimationCurve.Keys.Select(k => (k.Time, k.Value)),
            shipped._calculatedResultAnimationCurve.Keys.Select(k => (k.Time, k.Value)));

        // The defaults' known ends: 42 levels, 0 to 41.
        var deltas = generated.ExperienceDeltaRequiredToLevelUp;
        var totals = generated.ExperienceAmountRequiredToLevelUp;
        Assert.Equal(42, totals.Count);
        Assert.Equal(new[] { 0, 8, 16, 24, 32, 41, 51 }, Enumerable.Range(0, 7).Select(k => deltas[k]));
        // Each total is the running sum of the deltas: 8, 8 + 16 = 24, 24 + 24 = 48, up to 121 +
        // 51 = 172. At the far end 10682 + 693 = 11375.
        Assert.Equal(new[] { 0, 8, 24, 48, 80, 121, 172 }, Enumerable.Range(0, 7).Select(k => totals[k]));
        Assert.Equal((662, 693, 10682, 11375), (deltas[40], deltas[41], totals[40], totals[41]));
    }

    [Fact]
    public void TheLookupsClampAMissingLevelAndAnswerMinusOneWithoutATable()
    {
        var config = Shipped();
        using var logs = new SkillLogs();
        Assert.Equal(121, config.GetExperienceAmountRequiredToReachLevel(5));
        // Level -3 is clamped to 0 and logged. Level 99 is clamped the other way, to the last
        // level, 41, and answers its total of 11375.
        Assert.Equal(0, config.GetExperienceAmountRequiredToReachLevel(-3));
        Assert.True(logs.Has(LogLevel.Error, "Cannot find amount of Experience for level -3, lvl clamped to 0"));
        Assert.Equal(11375, config.GetExperienceAmountRequiredToReachLevel(99));
        // Reaching the total exactly counts as the maximum, and a fraction below it does not, so
        // the amount is not rounded first.
        Assert.True(config.HasExperienceAmountReachedMaximumLevel(11375f));
        Assert.False(config.HasExperienceAmountReachedMaximumLevel(11374.9f));
        // The last level is 41, so 41 - 11 = 30 are left.
        Assert.Equal(30, config.ExperienceLevelsLeftToReachedMaximumLevel(11));

        var empty = new SkillsConfig();
        // With an empty table the level is clamped to 0, which isn't there either, hence -1. The
        // last index comes out as 0 - 1 = -1, so the maximum counts as not reached.
        Assert.Equal(-1, empty.GetExperienceAmountRequiredToReachLevel(2));
        Assert.True(logs.Has(LogLevel.Error, "Cannot find amount of Experience for clamped level 0, returning -1"));
        Assert.False(empty.HasExperienceAmountReachedMaximumLevel(5f));
        Assert.True(logs.Has(LogLevel.Error, "Cannot check if max level is reached. Estimated Last index -1 cannot be found on ExperienceRequiredToLevelUp dictionary"));
    }

    [Fact]
    public void TheCurveCalculatorRebuildsTheTableFromItsPointsAndRefusesBadPoints()
    {
        var config = Shipped();
        // Copied, because CalculateExperience writes to the config's own table and the test needs
        // the old values to compare with.
        var deltas = new Dictionary<int, int>(config.ExperienceDeltaRequiredToLevelUp);
        // Turns the stored curve into one point per level, 42 in all, which CalculateExperience
        // then reads as its input.
        config.SetCalculatorValuesBasedOnGraph();
        Assert.Equal(42, config._experienceRequiredToLevelUpCalculator.Count);
        config.CalculateExperience();
        // The curve passes through its keys, so the whole levels give the deltas back.
        Assert.Equal(deltas, config.ExperienceDeltaRequiredToLevelUp);
        Assert.Equal(deltas[1] + deltas[2], config.ExperienceAmountRequiredToLevelUp[2]);

        using var logs = new SkillLogs();
        // Each of the three lists from here on breaks one rule: too few points, a level given
        // twice, and a last level below 40.
        config._experienceRequiredToLevelUpCalculator = new() { new(0, 0) };
        config.CalculateExperience();
        Assert.True(logs.Has(LogLevel.Error, "Calculate experience: list must have at least 2 number, count is 1"));
        config._experienceRequiredToLevelUpCalculator = new() { new(0, 0), new(5, 50), new(5, 60), new(40, 700) };
        config.CalculateExperience();
        // A double entry is reported from both sides, once for index 1 and once for index 2, so
        // two messages are expected for one pair.
        Assert.True(logs.Has(LogLevel.Error, "Calculate experience: level 5 is provided 2 times on index 1 and 2. please check for double entries."));
        Assert.True(logs.Has(LogLevel.Error, "Calculate experience: level 5 is provided 2 times on index 2 and 1. please check for double entries."));
        config._experienceRequiredToLevelUpCalculator = new() { new(0, 0), new(20, 300) };
        config.CalculateExperience();
        Assert.True(logs.Has(LogLevel.Error, "Calculate experience: first item should be level 0, last item should be level 40 or greater. Currently first is 0, last is 20"));
        // Still the first deltas after three refused lists: a refusal leaves the table as it was.
        Assert.Equal(deltas, config.ExperienceDeltaRequiredToLevelUp);
    }

    [Fact]
    public void TheShippedSkillsCoverEveryTeamBonusAndEnoughLevels()
    {
        var content = GameContent.Load();
        var config = content.Skills;
        Assert.True(config.TryGetSkillGroupByType(SkillType.TeamBuffs, out var buffs));
        // Both sides are sorted and compared whole, so a bonus with no buff fails and so does one
        // with two. The cast also requires each buff's first action to be a passive one.
        Assert.Equal(Enum.GetValues<PassiveStatBonus>().Order(),
            buffs.ContainedSkills.Select(s => ((SkillActionPassive)s.ActionBasedOnSkillLevel[0]).passiveStatBonus).Order());
        Assert.True(config.AllAvailableSkillsData.Sum(s => s.AmountOfLevelUp) >= config.ExpectedMinimumLevelUpAmountOnAllSkill);
        // A slow is stored as a negative amount, so at least one zone has to lie below zero.
        Assert.Contains(config.AllAvailableSkillsData.SelectMany(s => s.ActionBasedOnSkillLevel), a => a is SkillActionSlowZone { slowAmount: < 0 });
        Assert.NotEmpty(content.SkillChoiceRequirement.RequirementInfoList);
        using var logs = new SkillLogs();
        config.AssertSkillsLevelUpAmountAndExperienceLevelGraphSizeOrLogError();
        // Matched by its beginning only, so the rest of the message is left open.
        Assert.False(logs.Any("Expected minimum level up amount"));
    }

    /// <summary>
    /// Reads and parses the file anew on each call, so a fault put in for one case doesn't reach
    /// the next.
    /// </summary>
    private static JsonNode ShippedJson() => JsonNode.Parse(File.ReadAllText(ContentLoader.PathOf(SkillsConfig.FileName)))!;

    /// <summary>
    /// Group 1 holds the team buffs and group 0 the wizard abilities; the expected paths below
    /// depend on that order.
    /// </summary>
    private static JsonNode FirstBuff(JsonNode root) => root["AllAvailableSkillsGroups"]![1]!["ContainedSkills"]![0]!;

    /// <summary>
    /// The second value is only a part of the expected message. For an unknown kind just the path
    /// of the action is required.
    /// </summary>
    public static TheoryData<string, string> BrokenConfigs => new()
    {
        { "no actions", "AllAvailableSkillsGroups[1].ContainedSkills[0].ActionBasedOnSkillLevel: must hold at least one action" },
        { "no kind", "AllAvailableSkillsGroups[1].ContainedSkills[0].ActionBasedOnSkillLevel[0]: names no action kind" },
        { "unknown kind", "AllAvailableSkillsGroups[1].ContainedSkills[0].ActionBasedOnSkillLevel[0]" },
        { "missile in the buffs", "a TeamBuffs skill needs SkillActionPassive kinds" },
        { "group twice", "AllAvailableSkillsGroups[2].SkillType: WizardAbilities has a group already" },
        { "table gap", "ExperienceAmountRequiredToLevelUp: has 41 levels but no level 7" },
        { "no cooldown", "AllAvailableSkillsGroups[0].ContainedSkills[0].ActionBasedOnSkillLevel[0].cooldown: must be greater than 0" },
        { "same id", "AllAvailableSkillsGroups[1].ContainedSkills[1].ID: 'vitality_boost' is used by another skill" },
    };

    [Theory]
    [MemberData(nameof(BrokenConfigs))]
    public void ABrokenSkillConfigNamesTheFileAndField(string fault, string expected)
    {
        // The nodes taken below are live parts of this tree, so changing them changes the text
        // that is parsed at the end.
        var root = ShippedJson();
        var buff = FirstBuff(root);
        var firstAction = buff["ActionBasedOnSkillLevel"]![0]!.AsObject();
        // A fault name without a case here would leave the JSON unbroken, and the test would then
        // fail because nothing is thrown.
        switch (fault)
        {
            case "no actions": buff["ActionBasedOnSkillLevel"] = new JsonArray(); break;
            case "no kind": firstAction.Remove("Kind"); break;
            case "unknown kind": buff["ActionBasedOnSkillLevel"]![0] = JsonNode.Parse("""{ "Kind": "Fireball", "Description": "x" }"""); break;
            // A JsonNode can have only one parent, so a node has to be cloned before it is placed
            // a second time in the tree.
            case "missile in the buffs": buff["ActionBasedOnSkillLevel"]![0] = root["AllAvailableSkillsGroups"]![0]!["ContainedSkills"]![0]!["ActionBasedOnSkillLevel"]![0]!.DeepClone(); break;
            // The copy lands behind the two shipped groups, which is why the error names index 2.
            case "group twice": root["AllAvailableSkillsGroups"]!.AsArray().Add(root["AllAvailableSkillsGroups"]![0]!.DeepClone()); break;
            // Leaves 41 of the 42 levels, with the hole inside the range and not at its end.
            case "table gap": root["ExperienceAmountRequiredToLevelUp"]!.AsObject().Remove("7"); break;
            case "no cooldown": root["AllAvailableSkillsGroups"]![0]!["ContainedSkills"]![0]!["ActionBasedOnSkillLevel"]![0]!["cooldown"] = 0; break;
            // Takes the id of the skill before it in the same group; the error names the later of
            // the two.
            case "same id": root["AllAvailableSkillsGroups"]![1]!["ContainedSkills"]![1]!["ID"] = "vitality_boost"; break;
        }
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<SkillsConfig>(root.ToJsonString(), SkillsConfig.FileName));
        Assert.StartsWith("skills/skills_config.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void RequirementRecordsMustAscend()
    {
        // With two dollar signs a single brace is plain JSON text and only double braces insert a
        // value.
        static string Record(int till) => $$"""{ "ActiveTillLevelIndex": {{till}}, "RequiredActiveSkillCount": 1, "RequiredPassiveComfortCount": 1, "RequiredPassiveDamageCount": 1 }""";
        var json = $$"""{ "RequirementInfoList": [ {{Record(5)}}, {{Record(3)}} ] }""";
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<SkillChoiceRequirement>(json, SkillChoiceRequirement.FileName));
        Assert.Equal("skills/skill_choice_requirement.json: RequirementInfoList[1].ActiveTillLevelIndex: must be above the record before it: the records ascend", e.Message);

        var records = ContentLoader.Parse<SkillChoiceRequirement>($$"""{ "RequirementInfoList": [ {{Record(3)}}, {{Record(8)}} ] }""", SkillChoiceRequirement.FileName);
        // A record covers the levels below its ActiveTillLevelIndex: level 2 gets the record for
        // 3, level 3 already gets the one for 8, and level 8 has none.
        Assert.Equal(3, records.GetSkillRequirementInfo(2)!.ActiveTillLevelIndex);
        Assert.Equal(8, records.GetSkillRequirementInfo(3)!.ActiveTillLevelIndex);
        Assert.Null(records.GetSkillRequirementInfo(8));
    }
}

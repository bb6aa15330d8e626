/*
 * Checks that faulty effect content is refused with a message that leads to the fault. One test
 * breaks the shipped effects file in memory, one fault at a time, and parses the result. The other
 * loads effects and skills as shipped, changes one action and runs CheckActions, which compares
 * the two files. In both, the unbroken content is the starting point, so the error comes from the
 * one change made.
 */
using System.Text.Json.Nodes;
using Soulcaller.Game.Content;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Tests.Skills;

public class SkillEffectsContentTests
{
    private static JsonNode Shipped(string file) => JsonNode.Parse(File.ReadAllText(ContentLoader.PathOf(file)))!;

    private static JsonNode Effect(JsonNode root, string id) => root["Effects"]!.AsArray().Single(e => (string)e!["Id"]! == id)!;

    /// <summary>
    /// The first text picks the fault in the switch below and the second is part of the expected
    /// message. The numbers are positions in the shipped file, so reordering its effects means
    /// changing them here: piercing_missile is 1, meteor_strike 4 and toxic_flask 5.
    /// </summary>
    public static TheoryData<string, string> BrokenEffects => new()
    {
        { "missing field", "Effects[1].killOnHit: is missing" },
        { "movement field missing", "Effects[1].movement.speed: is missing" },
        { "no bounces", "Effects[1].maxBounces: must be at least 1" },
        { "still movement", "Effects[1].movement.speed: must be greater than 0" },
        { "still meteor", "Effects[4].speed: must be greater than 0" },
        { "unknown kind", "Effects[0]" },
        { "zone of nothing", "Effects[5].zonePrefab: names 'puddle', which is not a field effect of this file" },
        { "same id", "Effects[1].Id: 'arcane_missile' is used by another effect" },
    };

    [Theory]
    [MemberData(nameof(BrokenEffects))]
    public void ABrokenEffectFileNamesTheFileAndField(string fault, string expected)
    {
        var root = Shipped(SkillEffectsContent.FileName);
        var piercing = Effect(root, "piercing_missile").AsObject();
        // There is no default case: a fault name without a case leaves the file whole, and the
        // test then fails because nothing is thrown.
        switch (fault)
        {
            case "missing field": piercing.Remove("killOnHit"); break;
            case "movement field missing": piercing["movement"]!.AsObject().Remove("speed"); break;
            case "no bounces": piercing["maxBounces"] = 0; break;
            case "still movement": piercing["movement"]!["speed"] = 0; break;
            case "still meteor": Effect(root, "meteor_strike")["speed"] = -1; break;
            case "unknown kind": Effect(root, "arcane_missile")["Kind"] = "Fireball"; break;
            case "zone of nothing": Effect(root, "toxic_flask")["zonePrefab"] = "puddle"; break;
            // Entry 1 takes the id of entry 0, and the error is reported at the later of the two.
            case "same id": piercing["Id"] = "arcane_missile"; break;
        }
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<SkillEffectsContent>(root.ToJsonString(), SkillEffectsContent.FileName));
        Assert.StartsWith("skills/skill_effects.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("meteor_strike", true)]
    [InlineData("powerful_ray", true)]
    [InlineData("arcane_missile", true)]
    [InlineData("toxic_flask", true)]
    [InlineData("crossfire_beam", false)]
    [InlineData("frost_aura", false)]
    public void AnActionThatFiresWithoutATargetMustNameAnEffectThatNeedsNone(string skill, bool refused)
    {
        var effects = ContentLoader.Load<SkillEffectsContent>(SkillEffectsContent.FileName);
        var config = ContentLoader.Load<SkillsConfig>(SkillsConfig.FileName);
        // The shipped pair must pass before anything is changed; an exception here fails the test
        // at once.
        effects.CheckActions(config, SkillsConfig.FileName);
        var action = (SkillActionMissileGroupData)config.AllAvailableSkillsData.Single(s => s.ID == skill).ActionBasedOnSkillLevel[2];
        action.doesntNeedTarget = true;
        var e = Record.Exception(() => effects.CheckActions(config, SkillsConfig.FileName));
        if (!refused)
        {
            Assert.Null(e);
            return;
        }
        var error = Assert.IsType<ContentError>(e);
        Assert.Contains("ActionBasedOnSkillLevel[2].doesntNeedTarget: fires without a target, but its effect", error.Message);

        // The flag is put back first, so that the next error can only come from the unknown effect
        // name.
        action.doesntNeedTarget = false;
        action._missilePrefab = "nothing";
        Assert.Contains("names effect 'nothing'", Assert.Throws<ContentError>(() => effects.CheckActions(config, SkillsConfig.FileName)).Message);
    }
}

/*
 * Checks that the shipped intro content loads in the expected shape, and that broken variants of
 * it raise a ContentError naming the file, the field and the problem. Faults within the intro are
 * made by editing the shipped JSON before it is parsed. The zombie template is tested separately
 * through CheckReferences, because that rule needs the loaded catalogue and not the intro alone.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Content;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Tests.Tutorials;

public class IntroContentTests
{
    [Fact]
    public void TheShippedIntroKeepsTheStepOrderAndTheFirstAgesColours()
    {
        var content = GameContent.Load();
        Assert.Equal(new[] { IntroStepData.SoulKind, IntroStepData.FightArmyKind, IntroStepData.ZombieKind }, content.Intro.Steps.Select(s => s.Kind));
        // Given the first age's environment, the intro must end up with the same ground and
        // pattern, so the switch to the first normal battle keeps the colours.
        var ground = content.Intro.EnvironmentFor(content.Timeline.Timeline[0].Environment);
        Assert.Equal(content.Timeline.Timeline[0].Environment.Ground, ground.Ground);
        Assert.Equal(content.Timeline.Timeline[0].Environment.Pattern, ground.Pattern);
    }

    /// <summary>
    /// In the edit strings ";" separates edits, "@" takes the value found at another path and a
    /// leading "-" removes a field. The second column is where the error must point, the third a
    /// part of its message.
    /// </summary>
    [Theory]
    [InlineData("Steps[0]=@Steps[1];Steps[1]=@Steps[0]", "Steps[0].Kind", "soul at 0")]
    [InlineData("Steps[2].Kind=\"soul\"", "Steps[2]", "")]
    [InlineData("Steps[2]=@Steps[1]", "Steps[2].Kind", "zombies after")]
    [InlineData("Steps[1].Kind=\"ghost\"", "Steps[1].Kind", "is not one of")]
    [InlineData("Steps[0].Souls=[]", "Steps[0].Souls", "at least one soul")]
    [InlineData("Steps[0].Souls[3]={\"X\":0,\"Y\":5}", "Steps[0].Souls[3]", "outside the step's area")]
    [InlineData("Steps[0].Door=5", "Steps[0].Door", "names door 5")]
    [InlineData("-Steps[1].Door", "Steps[1].Door", "is missing")]
    [InlineData("Steps[1].EnemyCount=0", "Steps[1].EnemyCount", "at least 1")]
    [InlineData("Steps[1].Texts=[\"ONE LINE\"]", "Steps[1].Texts", "second line")]
    [InlineData("Steps[1].Trigger.Position.Y=-6", "Steps[1].Trigger", "door at y -7")]
    [InlineData("Steps[2].ZombieCount=0", "Steps[2].ZombieCount", "at least 1")]
    [InlineData("WizardSpawn.Y=0", "WizardSpawn", "soul step's area")]
    [InlineData("Steps[2].Area[1].X=9", "Steps[2].Area", "outside the field")]
    [InlineData("Panel.Button=\"\"", "Panel.Button", "is missing")]
    public void ABrokenIntroNamesTheFileAndTheField(string edits, string field, string problem)
    {
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<IntroContent>(ShippedJson.With(IntroContent.FileName, edits), IntroContent.FileName));
        Assert.Equal(IntroContent.FileName, error.File);
        // A prefix match lets a row name just the step, such as "Steps[2]", while the error may
        // point at a field inside it.
        Assert.StartsWith(field, error.Field);
        Assert.Contains(problem, error.Message);
    }

    [Theory]
    [InlineData("nobody", "does not define")]
    [InlineData("stone_melee", "not an enemy")]
    public void TheZombieStepMustNameAnEnemyOfTheCatalogue(string template, string problem)
    {
        var content = GameContent.Load();
        // The template is swapped after loading, so parsing has already succeeded and only the
        // reference check can fail.
        content.Intro.Steps[2].ZombieTemplate = template;
        var error = Assert.Throws<ContentError>(content.CheckReferences);
        Assert.Equal(IntroContent.FileName, error.File);
        Assert.Equal("Steps[2].ZombieTemplate", error.Field);
        Assert.Contains(problem, error.Message);
    }
}

using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Tests.Tutorials;

public class IntroPlayThroughTests
{
    [Fact]
    public void TheIntroIsPlayedThroughRealInputIntoTheFirstNormalBattle()
    {
        using var p = new IntroPlay();
        p.ToFirstStep();
        p.ThroughSoulStep();
        p.ThroughFightStep();
        p.ThroughZombieStep();

        Assert.Equal(1, p.F.Host.Prefs.GetInt(IntroTutorialManager.SequenceKey, 0));
        Assert.Equal(new[] { "start 1", "complete 1", "start 2", "complete 2", "start 3", "complete 3" }, p.Steps);
        p.Wait(IntroTutorialManager.PanelDelay + IntroTutorialManager.PanelFadeDuration + IntroTutorialManager.ButtonPopDuration + 0.2f);
        p.Tap(p.Intro._battleButton!);
        p.Wait(1f);

        // The reload starts the first normal battle at once, on the first age's ground, with waves.
        Assert.True(p.Game.WasTutShown);
        Assert.True(p.Game.GameStarted);
        Assert.Null(p.F.Scene.FindObjectOfType<IntroTutorialManager>(includeInactive: true));
        Assert.Same(p.Game.Timeline.AllTimelineData[0].Environment, p.Game.CurrentEnvironment!.Data);
    }
}

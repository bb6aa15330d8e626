/*
 * Plays the battle HUD in a live game scene and checks the soul counter, the summon button, the
 * effects at maximum souls, the soul reward and the retreat button. Each test builds its own
 * fixture through UiTestKit, in a running battle or a waiting lobby, then sets the wizard's
 * SoulCount, calls the HUD or presses a button. Game time moves only when a test asks for it, so
 * the waits between steps decide which stage of an animation is seen.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui;

[UseCulture(UseCultureAttribute.Point)]
public class UIGameplayTests
{
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(-1f, true)]
    public void HoldingTheSummonButtonChargesTheSpellAndLettingGoEarlyCancelsIt(float holdSeconds, bool summoned)
    {
        using var f = UiTestKit.Battle();
        var wizard = f.Game.Wizard!;
        var hud = f.Hub().UIGameplay;
        wizard.SoulCount = 5;
        // Both events are counted because the press must start exactly one summoning, while the
        // end only has to be reported at least once.
        int starts = 0, ends = 0;
        wizard.OnSummoningStartEvent += _ => starts++;
        wizard.OnSummoningEndEvent += () => ends++;

        UiTestKit.Press(f, hud._resButton!);
        Assert.True(wizard.SummoningAllies);
        Assert.Equal(1, starts);
        f.Seconds(0.2f);
        Assert.InRange(hud.ChargeShown, 0.05f, 0.5f);
        // A negative value asks for a full charge: MagicDuration on top of the 0.2 s already held,
        // which passes the end of the spell. A positive one is the total hold, so 0.3 waits 0.1 s
        // more and lets go early.
        f.Seconds(holdSeconds < 0f ? wizard.MagicDuration : holdSeconds - 0.2f);
        UiTestKit.Release(f, hud._resButton!);

        Assert.False(wizard.SummoningAllies);
        Assert.True(ends > 0);
        Assert.Equal(0f, hud.ChargeShown);
        // A finished spell spends all five souls, a cancelled one none.
        Assert.Equal(summoned ? 0 : 5, wizard.SoulCount);
    }

    [Fact]
    public void AtTheMaximumTheCounterPulsesOnceAndPressingSummonHidesTheMaxStateUntilRelease()
    {
        using var f = UiTestKit.Battle();
        var wizard = f.Game.Wizard!;
        var hud = f.Hub().UIGameplay;
        wizard.SoulCount = wizard.MaxSoulCount;
        // The sequence is kept so that setting the same maximum again can be shown to leave the
        // running pulse alone instead of starting a new one.
        var pulse = hud._maxSoulEffectSequence;
        Assert.True(hud.IsMaxPulseRunning);
        wizard.SoulCount = wizard.MaxSoulCount;
        Assert.Same(pulse, hud._maxSoulEffectSequence);
        f.Seconds(0.7f);
        Assert.True(hud._soulMaxVFX!.ActiveSelf);
        Assert.True(hud._soulMaxText!.ActiveSelf);
        Assert.True(hud.IsMaxSoulsPopupShown);
        Assert.Equal(UIGameplay.MaxHint, hud.HtR_soulText!.Text);

        UiTestKit.Press(f, hud._resButton!);
        Assert.False(hud._soulMaxVFX.ActiveSelf);
        f.Seconds(0.4f);
        Assert.False(hud.IsMaxSoulsPopupShown);

        UiTestKit.Release(f, hud._resButton!);
        Assert.True(hud._soulMaxVFX.ActiveSelf);
        f.Seconds(0.7f);
        Assert.True(hud.IsMaxSoulsPopupShown);

        wizard.SoulCount = 1;
        Assert.False(hud.IsMaxPulseRunning);
        Assert.False(hud._soulMaxVFX.ActiveSelf);
    }

    [Fact]
    public void SoulCountsBeforeTheBattleStartsChangeNothing()
    {
        using var f = UiTestKit.Lobby();
        var hud = f.Hub().UIGameplay;
        // Before the battle starts the call must be dropped: the text stays at 0 and no pulse
        // begins. The same count after StartGame is written as 12.3K.
        hud.UpdateSoulCount(12345, true);
        Assert.Equal("0", hud._soulText!.Text);
        Assert.False(hud.IsMaxPulseRunning);

        f.Game.StartGame();
        hud.UpdateSoulCount(12345, false);
        Assert.Equal("12.3K", hud._soulText.Text);
    }

    [Fact]
    public void TheSoulRewardButtonStopsThePulseBeforeItsCallbackRuns()
    {
        using var f = UiTestKit.Battle();
        var hud = f.Hub().UIGameplay;
        var wizard = f.Game.Wizard!;
        wizard.SoulCount = wizard.MaxSoulCount;
        // Null means the callback never ran, and Assert.False fails on null, so the last check
        // proves both the call and the order.
        bool? pulseDuringCallback = null;
        hud.AdjustSoulRewardButton(true, 40, () => pulseDuringCallback = hud.IsMaxPulseRunning);
        Assert.Equal("+40", hud._soulRewardText!.Text);

        UiTestKit.Tap(f, hud.SoulRewardButton!);
        Assert.False(pulseDuringCallback);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(false, true)]
    public void TheRetreatButtonShowsAfterTheSoulRewardOnlyWhenTheSkillsAllowIt(bool? disabled, bool shown)
    {
        using var f = UiTestKit.Battle();
        var hud = f.Hub().UIGameplay;
        // The null row leaves the skills' own setting untouched, and with it the button stays
        // hidden; only an explicit false brings it out.
        if (disabled is { } value) f.Game.SkillsManager!.Config.IsRetreatButtonAfterSoulRvDisabled = value;
        hud.HideSoulRewardButton();
        f.Game.Wizard!.SoulCount = 3;
        Assert.Equal(shown, hud._retreatButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheMaxHintShowsTheSoulIcon()
    {
        using var f = UiTestKit.Battle();
        var hud = f.Hub().UIGameplay;
        var wizard = f.Game.Wizard!;
        wizard.SoulCount = wizard.MaxSoulCount;
        f.Seconds(0.7f);
        f.Host.Draw();

        var bubble = hud.HtR_Popup!.ScreenRect;
        // The icon is recognised by what is drawn: circles centred inside the popup, which must
        // include the soul colour and not the coin colour.
        var icons = new List<Color>();
        for (var i = 0; i < f.Host.DrawList.Count; i++)
        {
            ref readonly var c = ref f.Host.DrawList[i];
            if (c.Kind == DrawKind.Shape && c.Shape == ShapeKind.Circle && bubble.Contains(c.Position)) icons.Add(c.Color);
        }
        Assert.Contains(UiLook.SoulColor, icons);
        Assert.DoesNotContain(UiLook.CoinColor, icons);
    }
}

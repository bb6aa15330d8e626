/*
 * Follows the revive offer from Show to its single answer, which may come from the give-up button,
 * a watched ad or the countdown running out. The constructor pauses the battle as a death would,
 * and Show is handed a callback that collects answers in a list, so a missing or repeated answer
 * is seen. An unanswered offer lapses about 11.5 s after Show, and most waits are chosen around
 * that moment. Time with an ad on the screen does not count towards it.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui;

/// <summary>The revive offer in a paused battle, as the wizard's death leaves it.</summary>
public sealed class UIReviveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the battle and the answers are not shared.
    /// Field initialisers run before the constructor body, so the battle has started and run before
    /// the pause is set.
    /// </summary>
    private readonly GameFixture _f = UiTestKit.Battle();
    /// <summary>
    /// The owner of the death pause. No test resumes it, so the time scale must still be 0 after
    /// the offer is answered.
    /// </summary>
    private readonly object _deathPause = new();
    /// <summary>
    /// True is a revive and false a refusal, in the order they came.
    /// </summary>
    private readonly List<bool> _answers = new();

    public UIReviveTests() => TimeScaleManager.Pause(_deathPause);

    public void Dispose() => _f.Dispose();

    private UIRevive Revive => _f.Hub().UIRevive;

    /// <summary>
    /// Leaves 1.3 s of the countdown used up, which the later waits in these tests have to take
    /// into account.
    /// </summary>
    private void Offer()
    {
        Revive.Show(_answers.Add, 5);
        // The buttons have grown in by then.
        _f.Seconds(1.3f);
    }

    /// <summary>
    /// The checks fall at 1, 6 and 11 s after Show, reading 10, 5 and 0. Zero is still shown
    /// without an answer at 11 s; the refusal has come by 11.6 s, and by 11.8 s the panel is
    /// invisible and lets input through.
    /// </summary>
    [Fact]
    public void TheCountdownRunsTenToZeroWhilePausedAndLapsesIntoOneRefusal()
    {
        Revive.Show(_answers.Add, 5);
        Assert.Equal("+5 Units", Revive._armyText!.Text);
        _f.Seconds(1f);
        Assert.Equal("10", Revive.CountdownText);
        _f.Seconds(5f);
        Assert.Equal("5", Revive.CountdownText);
        _f.Seconds(5f);
        Assert.Equal("0", Revive.CountdownText);
        Assert.Empty(_answers);

        _f.Seconds(0.6f);
        Assert.Equal(new[] { false }, _answers);
        _f.Seconds(0.2f);
        Assert.Equal(0f, Revive._canvasGroup!.Alpha);
        Assert.False(Revive._canvasGroup.BlocksRaycasts);
        _f.Seconds(3f);
        Assert.Single(_answers);
        Assert.Equal(0f, _f.Host.Time.TimeScale);
    }

    [Fact]
    public void GivingUpAnswersOnceAndStopsTheCountdown()
    {
        Offer();
        _f.Seconds(2f);
        UiTestKit.Tap(_f, Revive._giveUpButton!);
        Assert.Equal(new[] { false }, _answers);
        // With the 3.3 s already gone this passes the lapse, so a countdown left running would add
        // a second refusal.
        _f.Seconds(12f);
        Assert.Single(_answers);
    }

    [Fact]
    public void AWatchedAdRevivesOnceAndASecondDeathGetsNoOffer()
    {
        Offer();
        var ads = _f.Ads();
        // The click event is raised directly, twice in a row with no frame between, and only one
        // ad may be requested.
        Revive._reviveButton!.OnClick.Invoke();
        Revive._reviveButton.OnClick.Invoke();
        Assert.Equal(1, ads.RequestCount);
        Assert.False(Revive._reviveButton.Interactable);
        Assert.Equal(UIRevive.Placement, ads.ShowingPlacement);

        ads.Watch();
        Assert.Equal(new[] { true }, _answers);
        Assert.True(Revive.isReviveUsed);

        // Once a revive is used, Show refuses at once through the callback and opens nothing, so
        // no later lapse can add a third answer.
        Revive.Show(_answers.Add, 5);
        Assert.Equal(new[] { true, false }, _answers);
        Assert.False(Revive.IsOfferOpen);
        _f.Seconds(12f);
        Assert.Equal(2, _answers.Count);
    }

    [Fact]
    public void AFailedAdLeavesTheOfferRunningAndTheButtonUsable()
    {
        Offer();
        var ads = _f.Ads();
        UiTestKit.Tap(_f, Revive._reviveButton!);
        Assert.True(ads.IsShowing);
        // Closing the ad without watching it is not an answer: the offer stays open and the button
        // can ask for another ad.
        ads.Close();
        Assert.Empty(_answers);
        Assert.True(Revive.IsOfferOpen);
        Assert.True(Revive._reviveButton!.Interactable);

        UiTestKit.Tap(_f, Revive._reviveButton);
        Assert.Equal(2, ads.RequestCount);
        ads.Watch();
        Assert.Equal(new[] { true }, _answers);
    }

    [Fact]
    public void AnAdRequestedTwoSecondsBeforeTheLapseAndWatchedForThreeRevives()
    {
        Revive.Show(_answers.Add, 5);
        _f.Seconds(9.5f);
        Revive._reviveButton!.OnClick.Invoke();
        Assert.True(_f.Ads().IsShowing);

        // The click came 2 s before the lapse and the wait runs past it, so the revive counts only
        // because the showing ad holds the countdown.
        _f.Seconds(_f.Ads().VideoSeconds + 0.1f);

        Assert.Equal(new[] { true }, _answers);
        Assert.True(Revive.isReviveUsed);
    }

    [Fact]
    public void AClosedAdGivesTheCountdownBackWhereItStood()
    {
        Revive.Show(_answers.Add, 5);
        _f.Seconds(9.2f); // 2.3 s before the lapse
        var ads = _f.Ads();
        Revive._reviveButton!.OnClick.Invoke();
        // Longer than the 2.3 s that were left, yet the text still reads 2. After the close, 2 s
        // more leave 0.3 s and no answer, and the next 0.5 s bring the refusal.
        _f.Seconds(2.9f);
        Assert.Equal("2", Revive.CountdownText);
        ads.Close();

        _f.Seconds(2f);
        Assert.Empty(_answers);
        Assert.Equal("0", Revive.CountdownText);
        _f.Seconds(0.5f);
        Assert.Equal(new[] { false }, _answers);
    }

    [Fact]
    public void WithNoAdServiceListeningTheCountdownStillLapses()
    {
        // The service is removed and a frame run before the offer opens, so the click at 9.5 s
        // reaches nobody. The countdown must not be held for it: the refusal is in by 11.7 s.
        _f.Scene.Destroy(_f.Ads().GameObject);
        _f.Frames(1);
        Revive.Show(_answers.Add, 5);
        _f.Seconds(9.5f);
        Revive._reviveButton!.OnClick.Invoke();

        _f.Seconds(2.2f);
        Assert.Equal(new[] { false }, _answers);
    }

    /// <summary>
    /// The first kind puts an ad on the screen but never reports a result; the second shows nothing
    /// and reports nothing.
    /// </summary>
    public enum Unanswered { ShownThenDropped, NeverShown }

    [Theory]
    [InlineData(Unanswered.ShownThenDropped)]
    [InlineData(Unanswered.NeverShown)]
    public void AnAdThatNeverAnswersLetsTheCountdownRunOut(Unanswered kind)
    {
        var ads = _f.Ads();
        if (kind == Unanswered.ShownThenDropped) ads.Silent = true;
        else ads.FailShows = ads.Silent = true; // refused, and the refusal never reported
        Offer();
        UiTestKit.Tap(_f, Revive._reviveButton!);
        Assert.Equal(kind == Unanswered.ShownThenDropped, ads.IsShowing);

        // Only the time the ad is on the screen holds the countdown; the lapse comes after the rest.
        var held = kind == Unanswered.ShownThenDropped ? ads.VideoSeconds : 0f;
        // Offer has used 1.3 s, so 10.5 s more makes 11.8 s of running countdown, just past the
        // lapse, once the ad's own time is added.
        _f.Seconds(held + 10.5f);
        Assert.Equal(new[] { false }, _answers);
        Assert.False(Revive.IsOfferOpen);
    }

    [Fact]
    public void ARequestThatShowsNothingGivesTheButtonBackAndAWatchedAdThenRevives()
    {
        var ads = _f.Ads();
        ads.FailShows = ads.Silent = true;
        Offer();
        UiTestKit.Tap(_f, Revive._reviveButton!);
        Assert.False(Revive._reviveButton!.Interactable);
        // The button is locked while a request is pending. If no ad appears within AdShowTimeout
        // it is released, with the offer still open for a second try.
        _f.Seconds(UIRevive.AdShowTimeout + 0.1f);
        Assert.True(Revive._reviveButton.Interactable);

        ads.FailShows = ads.Silent = false;
        UiTestKit.Tap(_f, Revive._reviveButton);
        ads.Watch();
        Assert.Equal(new[] { true }, _answers);
    }

    [Fact]
    public void TheCountdownStandsStillWhileTheGameIsInTheBackground()
    {
        Offer();
        var before = Revive.CountdownText;
        _f.Host.SetFocus(false);
        _f.Host.SetPaused(true);
        // Long enough to lapse more than twice over if background time counted. Back in front, 11
        // s on top of the first 1.3 s do reach the lapse.
        _f.Seconds(30f);
        Assert.Equal(before, Revive.CountdownText);
        Assert.Empty(_answers);

        _f.Host.SetFocus(true);
        _f.Host.SetPaused(false);
        _f.Seconds(11f);
        Assert.Equal(new[] { false }, _answers);
    }

    [Theory]
    [InlineData(true, "level_music")]
    [InlineData(false, "defeat")]
    public void NoCountdownMusicIsLeftPlayingOnceTheOfferIsAnswered(bool revive, string then)
    {
        var audio = AudioManager.Instance!;
        // Single also fails the test if the id is missing or listed twice, so a false result means
        // a known sound that is silent.
        bool Playing(string id) => audio.AudioDataList.Single(d => d.id == id).AudioSources.Any(s => s.IsPlaying);
        Offer();
        Assert.True(Playing("revive_countdown_music"));

        if (revive)
        {
            UiTestKit.Tap(_f, Revive._reviveButton!);
            _f.Ads().Watch();
        }
        else UiTestKit.Tap(_f, Revive._giveUpButton!);

        Assert.False(Playing("revive_countdown_music"));
        Assert.True(Playing(then));
    }
}

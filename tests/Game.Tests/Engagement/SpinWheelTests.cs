/*
 * Plays the spin wheel through its lobby screen, from button taps to paid coins and gems, and
 * checks its layout, odds, timer and content file. A spin picks its piece at the start, turns for
 * several seconds and then waits for a collect, or for an ad that doubles the amount. The free
 * spin and the ad spins are counted separately, and collecting after the free spin starts the
 * period that later restores both. Counts and the won piece are stored, so some tests reload the
 * scene or relaunch the game between win and collect.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Content;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;
using Xunit;

namespace Soulcaller.Game.Tests.Engagement;

public class SpinWheelTests
{
    /// <summary>
    /// Marks the wheel's introduction as done before the scene starts, so that tests begin with an
    /// ordinary lobby.
    /// </summary>
    private static void Introduced(GameHost host) => host.Prefs.SetInt(UILobbyManager.SpinIntroductionKey, 1);

    /// <summary>
    /// Stores a free count of 0, which makes the ad spin the first one on offer.
    /// </summary>
    private static void NoFreeSpin(GameHost host)
    {
        Introduced(host);
        host.Prefs.SetInt(UISpinWheel.free_spin_count_key, 0);
    }

    /// <summary>
    /// Goes through the lobby button as a player would. The wait lets the screen appear, and the
    /// assertion stops a test here if it did not.
    /// </summary>
    private static UISpinWheel Open(GameFixture f)
    {
        UiTestKit.Tap(f, f.Game.LM._spinWheelLobbyButton!);
        f.Seconds(0.9f);
        var wheel = f.Find<UISpinWheel>();
        Assert.True(wheel.IsShown);
        return wheel;
    }

    private static int Coins => ResourceManager.GetInfo(ResourceType.COIN)!.amount;
    private static int Gems => ResourceManager.GetInfo(ResourceType.GEM)!.amount;
    /// <summary>
    /// Any type other than GEM is read as coins, so use this only for pieces that pay one of the
    /// two.
    /// </summary>
    private static int Balance(ResourceType type) => type == ResourceType.GEM ? Gems : Coins;

    /// <summary>
    /// Recalculates the weights first, since accumulatedWeight would otherwise still hold the sum
    /// from before a change of chances. The result is the gem pieces' part of the total, between 0
    /// and 1.
    /// </summary>
    private static float GemShare(UISpinWheel wheel)
    {
        wheel.CalculateWeightsAndIndices();
        return wheel.wheelPieceInfoList.Where(p => p.RewardType == ResourceType.GEM).Sum(p => p.Chance) / wheel.accumulatedWeight;
    }

    [Fact]
    public void Each_pieces_amount_stays_level_on_its_line_under_its_icon_however_the_wheel_turns()
    {
        using var f = UiTestKit.Lobby(Introduced);
        LocalAds.ScriptedAnswer = true;
        var wheel = Open(f);
        // Run once at rest and once after a spin, because the amounts must stay upright while the
        // wheel that carries them has turned.
        void Check()
        {
            var hub = wheel.wheelPieceInfoList[0].holder!.Transform.Parent!.Parent!.GetComponent<Soulcaller.Engine.UI.RectTransform>()!.ScreenRect.Center;
            // Pieces without an amount text have nothing to place and are skipped.
            foreach (var piece in wheel.wheelPieceInfoList.Where(p => p.amountText is not null))
            {
                var text = piece.amountText!.RectTransform;
                var icon = piece.Icon!.RectTransform.ScreenRect.Center;
                var at = text.ScreenRect.Center;
                Assert.Equal(0f, text.ScreenRotation, 1);
                // On the line from the hub out through the icon, nearer the hub by more than the icon's half size.
                var outwards = System.Numerics.Vector2.Normalize(icon - hub);
                // Takes away the part that runs along the line and keeps the sideways rest. With
                // the hub at (0, 0), an icon at (0, 100) and a text at (2, 50), the part along is
                // 50 and the rest is (2, 0), so the text is 2 off its line and passes.
                var across = at - hub - outwards * System.Numerics.Vector2.Dot(at - hub, outwards);
                Assert.True(across.Length() < 3f, $"{piece.amountText.Text} is {across.Length()} off its line");
                Assert.True((icon - hub).Length() - (at - hub).Length() > 40f, $"{piece.amountText.Text} sits on its icon");
            }
        }
        f.Frames(2);
        Check();
        UiTestKit.Tap(f, wheel.spinButton!);
        f.Seconds(8.5f);
        Check();
    }

    /// <summary>
    /// Walks through a whole period: one free spin, three ad spins, nothing left, then the restored
    /// counts.
    /// </summary>
    [Fact]
    public void A_period_gives_one_free_spin_then_three_ad_spins_and_its_end_restores_them()
    {
        using var f = UiTestKit.Lobby(Introduced);
        LocalAds.ScriptedAnswer = true;
        var wheel = f.Find<UISpinWheel>();
        Assert.Equal((1, 3, true, "1"), (wheel.AvailableFreeSpinCount, wheel.AvailableRewardSpinCount, wheel.alertIndicator!.ActiveSelf, wheel.SpinButtonIndicator!.Text));

        Open(f);
        Assert.True(wheel.spinButton!.GameObject.ActiveSelf);
        UiTestKit.Tap(f, wheel.spinButton);
        Assert.True(wheel.isSpinning);
        // Closing is blocked from the start of the spin until the piece is collected.
        Assert.False(wheel.closeButton!.GameObject.ActiveSelf);
        Assert.Contains("spin_wheel_free:,", f.Analytics);
        f.Seconds(8.5f);

        // The wheel stops with the won piece under the pointer (piece i sits i x 45 degrees clockwise from it).
        var won = wheel.wonWheelPiece!;
        Assert.False(wheel.isSpinning);
        // The pivot keeps the full angle with all its turns; the next line reduces it to one turn
        // and checks that piece and pointer meet.
        Assert.Equal(wheel.FinalAngle(won.Index), wheel.pivot!.Transform.LocalRotation, 3);
        Assert.Equal(0f, (won.Index * wheel.pieceAngle + wheel.pivot.Transform.LocalRotation) % 360f, 3);
        // A stop at 5625 degrees, for example, covers 5625 / 45 = 125 piece widths, which lies
        // inside this range.
        Assert.InRange(wheel.TickCount, 120, 128);
        Assert.True(wheel.collectButton!.GameObject.ActiveSelf && wheel.rewardButton!.GameObject.ActiveSelf);
        Assert.False(wheel.closeButton.GameObject.ActiveSelf);

        // Taken after the spin and before the collect, so the difference is the collected amount
        // alone.
        var before = Balance(won.RewardType);
        UiTestKit.Tap(f, wheel.collectButton);
        f.Seconds(0.5f);
        Assert.Equal(before + won.RewardAmount, Balance(won.RewardType));
        Assert.Equal((0, 3, "3/3"), (wheel.AvailableFreeSpinCount, wheel.AvailableRewardSpinCount, wheel.SpinButtonIndicator.Text));
        Assert.True(wheel.Timer!.IsRuning);
        // Remembered so that the ad spins below can be shown to leave the running period's end
        // untouched.
        var end = wheel.Timer.saveDateTime;
        Assert.True(wheel.rewardCounterButton!.GameObject.ActiveSelf && wheel.closeButton.GameObject.ActiveSelf);

        // The ad spins: each collect leaves the running period alone; the last one leaves nothing to spin.
        for (var spin = 0; spin < 3; spin++)
        {
            ((TestClock)f.Host.Clock).Advance(TimeSpan.FromMinutes(1));
            UiTestKit.Tap(f, wheel.rewardCounterButton);
            f.Seconds(8.5f);
            UiTestKit.Tap(f, wheel.collectButton);
            f.Seconds(0.5f);
            // A minute passes before each ad spin, so a period started afresh would end later and
            // be noticed here.
            Assert.Equal(end, wheel.Timer.saveDateTime);
        }
        Assert.Equal((0, 0, false), (wheel.AvailableFreeSpinCount, wheel.AvailableRewardSpinCount, wheel.alertIndicator.ActiveSelf));
        Assert.True(wheel.noMoreSpinLeft!.GameObject.ActiveSelf);
        Assert.False(wheel.rewardCounterButton.GameObject.ActiveSelf || wheel.spinButton.GameObject.ActiveSelf);
        Assert.Equal(3, f.Analytics.Count(a => a == "spin_wheel_reward:,"));
        // This event is logged for ad spins too: one free spin and three ad spins make 4.
        Assert.Equal(4, f.Analytics.Count(a => a == "spin_wheel_free:,"));

        // The period's end, noticed at the next scene start.
        ((TestClock)f.Host.Clock).Advance(TimeSpan.FromSeconds(wheel.Timer.seconds + 1));
        // The clock already stands one second past the period's length; the new scene has to
        // notice that by itself, and the wheel must be looked up again.
        f.Game.ReloadScene();
        f.Seconds(1f);
        wheel = f.Find<UISpinWheel>();
        Assert.Equal((1, 3, true), (wheel.AvailableFreeSpinCount, wheel.AvailableRewardSpinCount, wheel.alertIndicator!.ActiveSelf));
    }

    /// <summary>
    /// Gems start with 50 of 150, a third. Tripling makes them 150 and lifts the total by 100 to
    /// 250, a share of 0.6.
    /// </summary>
    [Fact]
    public void The_first_ad_spin_triples_the_gems_chance_for_the_rest_of_the_scene()
    {
        using var f = UiTestKit.Lobby(NoFreeSpin);
        LocalAds.ScriptedAnswer = true;
        var wheel = Open(f);
        Assert.Equal(50f / 150f, GemShare(wheel), 4);
        UiTestKit.Tap(f, wheel.rewardCounterButton!);
        // Measured right after the tap, so the raised chance already holds for the spin that this
        // ad paid for.
        Assert.Equal(150f / 250f, GemShare(wheel), 4);
        f.Seconds(8.5f);
        UiTestKit.Tap(f, wheel.collectButton!);
        f.Seconds(0.5f);
        UiTestKit.Tap(f, wheel.rewardCounterButton!);
        // The second ad spin must not triple again: still 150 of 250.
        Assert.Equal(150f / 250f, GemShare(wheel), 4);

        f.Seconds(8.5f);
        UiTestKit.Tap(f, wheel.collectButton!);
        f.Game.ReloadScene();
        f.Seconds(1f);
        // The raised chance lives in the scene only, so the reloaded wheel is back to a third.
        Assert.Equal(50f / 150f, GemShare(f.Find<UISpinWheel>()), 4);
    }

    [Fact]
    public void Eight_pieces_turn_piece_three_to_5625_degrees()
    {
        using var f = UiTestKit.Lobby(Introduced);
        var wheel = f.Find<UISpinWheel>();
        // The wheel is never opened here, so its pieces are prepared by hand before the angle is
        // read.
        wheel.Init();
        Assert.Equal((8, 45f), (wheel.wheelPieceInfoList.Count, wheel.pieceAngle));
        // 5625 is 15 full turns plus 225 degrees. Piece 3 sits at 3 x 45 = 135, and 225 + 135 =
        // 360 brings it under the pointer.
        Assert.Equal(5625f, wheel.FinalAngle(3));
    }

    [Fact]
    public void The_clock_beside_the_period_steps_its_hand_a_quarter_turn_at_a_time()
    {
        using var f = UiTestKit.Lobby(Introduced);
        var wheel = Open(f);
        var clock = wheel.timerClock!;
        var hand = clock.Ticker!;
        Assert.Null(clock.Clock);
        // The period and its clock show while a period runs; with a free spin left they are faded out, and a hidden
        // hand does not move.
        f.Seconds(0.2f);
        Assert.Equal(0f, hand.LocalRotation);
        // Shows the period by hand, because the free spin is still there and keeps it faded out.
        wheel.Timer!.CanvasGroup!.Alpha = 1f;
        // One step takes 0.8 seconds; the extra 0.05 puts the reading just after a step instead of
        // on its edge.
        f.Seconds(0.3f + 0.5f + 0.05f);
        Assert.Equal(-90f, hand.LocalRotation, 1);
        f.Seconds(0.8f);
        Assert.Equal(-180f, hand.LocalRotation, 1);
    }

    /// <summary>
    /// Refuses the ad at both places where one is offered. Before the spin, the count stays at 3
    /// and the button remains usable; after the win, nothing is paid and both choices stay open.
    /// </summary>
    [Fact]
    public void An_unwatched_ad_spends_no_spin_and_pays_no_double()
    {
        using var f = UiTestKit.Lobby(NoFreeSpin);
        LocalAds.ScriptedAnswer = false;
        var wheel = Open(f);
        UiTestKit.Tap(f, wheel.rewardCounterButton!);
        Assert.Equal((3, false), (wheel.AvailableRewardSpinCount, wheel.isSpinning));
        Assert.True(wheel.rewardCounterButton!.GameObject.ActiveSelf && wheel.rewardCounterButton.Interactable);

        LocalAds.ScriptedAnswer = true;
        UiTestKit.Tap(f, wheel.rewardCounterButton);
        f.Seconds(8.5f);
        var won = wheel.wonWheelPiece!;
        var before = Balance(won.RewardType);
        LocalAds.ScriptedAnswer = false;
        UiTestKit.Tap(f, wheel.rewardButton!);
        Assert.Equal(before, Balance(won.RewardType));
        Assert.True(wheel.collectButton!.GameObject.ActiveSelf && wheel.rewardButton!.GameObject.ActiveSelf);
        Assert.DoesNotContain("spin_wheel_collect_2x:,", f.Analytics);
    }

    /// <summary>
    /// Drives the ad by hand instead of scripting its answer, so that the test can act while the
    /// video is still up.
    /// </summary>
    [Fact]
    public void While_an_ad_is_up_collect_and_a_second_request_do_nothing_and_the_watched_ad_pays_double_once()
    {
        using var f = UiTestKit.Lobby(Introduced);
        var wheel = Open(f);
        UiTestKit.Tap(f, wheel.spinButton!);
        f.Seconds(8.5f);
        var won = wheel.wonWheelPiece!;
        var before = Balance(won.RewardType);
        var ads = f.Ads();

        UiTestKit.Tap(f, wheel.rewardButton!);
        Assert.True(ads.IsShowingVideo);
        Assert.False(wheel.collectButton!.Interactable);
        // Called directly, past the disabled button, to show that the handlers themselves ignore
        // input during an ad.
        wheel.OnClickCollect();
        wheel.OnClickRewardMultiply();
        Assert.Equal((before, 1), (Balance(won.RewardType), ads.RequestCount));
        ads.Watch();
        f.Frames(2);
        ads.RaiseRewarded();
        f.Frames(2);
        // Watch and the RaiseRewarded after it together pay twice the amount once, not four times.
        Assert.Equal(before + 2 * won.RewardAmount, Balance(won.RewardType));
        Assert.Equal(1, f.Analytics.Count(a => a == "spin_wheel_collect_2x:,"));
        Assert.False(wheel.HasPendingReward);
    }

    /// <summary>
    /// Closes the game in mid-spin and relaunches on the same stored data; the second launch needs
    /// no setup because the introduction mark is kept.
    /// </summary>
    [Fact]
    public void A_piece_won_before_the_game_closed_is_offered_at_the_next_opening_and_its_collect_starts_the_period()
    {
        using var launches = new Relaunches();
        var f = launches.Launch(Introduced);
        var wheel = Open(f);
        UiTestKit.Tap(f, wheel.spinButton!);
        f.Seconds(3f);
        // Known after 3 seconds of a longer spin, since the piece is picked before the wheel
        // stops.
        var won = wheel.wonWheelPiece!.Index;

        f = launches.Launch();
        wheel = f.Find<UISpinWheel>();
        // The free spin was spent when the wheel started, so quitting before the collect does not
        // give it back.
        Assert.Equal(0, wheel.AvailableFreeSpinCount);
        Open(f);
        Assert.Equal(won, wheel.wonWheelPiece!.Index);
        Assert.True(wheel.collectButton!.GameObject.ActiveSelf && wheel.rewardButton!.GameObject.ActiveSelf);
        Assert.False(wheel.spinButton!.GameObject.ActiveSelf || wheel.closeButton!.GameObject.ActiveSelf);
        Assert.Equal(0f, (won * wheel.pieceAngle + wheel.pivot!.Transform.LocalRotation) % 360f, 3);
        // A close request is ignored while the won piece is waiting.
        wheel.OnClickClose();
        Assert.True(wheel.IsShown);

        var piece = wheel.wheelPieceInfoList[won];
        var before = Balance(piece.RewardType);
        UiTestKit.Tap(f, wheel.collectButton);
        Assert.Equal(before + piece.RewardAmount, Balance(piece.RewardType));
        // The period begins with this collect, not with the spin made before the relaunch.
        Assert.True(wheel.Timer!.IsRuning);
        Assert.False(wheel.HasPendingReward);
    }

    /// <summary>
    /// The amount is fixed at the win. After a relaunch with a higher stored index the piece's own
    /// RewardAmount has changed, but the text and the payment keep the earlier value.
    /// </summary>
    [Fact]
    public void A_won_piece_pays_what_it_showed_at_the_win_after_a_relaunch_at_a_later_frontier()
    {
        using var launches = new Relaunches();
        var f = launches.Launch(Introduced);
        var wheel = Open(f);
        UiTestKit.Tap(f, wheel.spinButton!);
        f.Seconds(1f);
        var piece = wheel.wonWheelPiece!;
        // Makes sure that the won piece pays something, as the comparisons of amounts below need.
        Assert.NotEqual(ResourceType.NONE, piece.RewardType);
        var shown = piece.RewardAmount;
        Assert.Equal(piece.rewardAmountByWorld[0], shown);

        f = launches.Launch(h => h.Prefs.SetInt("AW_BattleTimeline_Index", 5));
        wheel = Open(f);
        piece = wheel.wonWheelPiece!;
        Assert.NotEqual(shown, piece.RewardAmount);
        Assert.Equal(shown.ToStringShort(), piece.amountText!.Text);
        var before = Balance(piece.RewardType);
        UiTestKit.Tap(f, wheel.collectButton!);
        Assert.Equal(before + shown, Balance(piece.RewardType));
    }

    /// <summary>
    /// Breaks one value per case, an empty list, a negative chance and a zero duration, and expects
    /// the loader to name that field.
    /// </summary>
    [Theory]
    [InlineData("\"rewardAmountByWorld\": [100, 150, 200, 250, 300, 350, 400, 450]", "\"rewardAmountByWorld\": []", "pieces[0].rewardAmountByWorld")]
    [InlineData("\"Chance\": 30", "\"Chance\": -1", "pieces[0].Chance")]
    [InlineData("\"timerSeconds\": 21600", "\"timerSeconds\": 0", "timerSeconds")]
    public void The_wheel_file_is_checked_field_by_field(string from, string to, string field)
    {
        var json = File.ReadAllText(ContentLoader.PathOf(SpinWheelContent.FileName));
        var at = json.IndexOf(from, StringComparison.Ordinal);
        // IndexOf gives -1 when the file no longer holds the text; the test then fails with that
        // text as its message instead of cutting at a bad position.
        Assert.True(at >= 0, from);
        var broken = json[..at] + to + json[(at + from.Length)..];
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<SpinWheelContent>(broken, SpinWheelContent.FileName));
        Assert.Equal((SpinWheelContent.FileName, field), (error.File, error.Field));
    }
}

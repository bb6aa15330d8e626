/*
 * Tests the shared screen effects and panels reached through CommonStuffs: fades, flashes, the
 * vignette, the circular transition, messages and the no-internet panel, along with scroll focus
 * and button squeeze. The first class works on a bare ToolkitScene and moves time by hand, so each
 * check depends on how many seconds were stepped since the effect began. Callbacks write to local
 * lists or counters, which show both order and number of calls. The second class loads real game
 * scenes to check that one holder exists at a time and that a lobby button is wired up.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Toolkit.Common;

public class CommonStuffsTests : IDisposable
{
    private readonly ToolkitScene _s = new();

    public void Dispose() => _s.Dispose();

    private CommonStuffs C => _s.Common;

    [Fact]
    public void AFlashRepeatedThreeTimesFadesThreeTimesAndCompletesOnceAfterItsEventRan()
    {
        var flashes = 0;
        var completed = 0;
        CommonStuffs.OnFlashEvent += () => flashes++;
        C.Flash(Color.White.WithAlpha(0.6f), 0f, 0.5f, 3, () => completed++);
        // The event is raised inside the Flash call, before any frame has been stepped.
        Assert.Equal(1, flashes);

        // With game time stopped, the flash can finish only if it runs on unscaled time.
        _s.Host.Time.TimeScale = 0f;
        var restarts = 0;
        var last = C.fadeImg!.Color.Af;
        for (var i = 0; i < 120; i++)
        {
            _s.Step();
            var a = C.fadeImg.Color.Af;
            // Alpha falls within a fade, so a jump up by more than 0.2 marks the start of the next
            // one. Three fades have two such jumps.
            if (a > last + 0.2f) restarts++;
            last = a;
        }
        Assert.Equal(2, restarts);
        Assert.Equal(1, completed);
        Assert.Equal(0f, C.fadeImg.Color.Af);
    }

    [Fact]
    public void AFadeOutKillsARunningFadeInWithoutItsCallback()
    {
        var trace = new List<string>();
        C.FadeIn(Color.Black, 1f, 0f, () => trace.Add("in"));
        _s.Seconds(0.5f);
        // The fade in is halfway through here. The wait that follows is long enough for both to
        // end, so a surviving first fade would show up in the trace.
        C.FadeOut(Color.Black, 0.5f, 0f, () => trace.Add("out"));
        _s.Seconds(1.5f);
        Assert.Equal(new[] { "out" }, trace);
        Assert.Equal(0f, C.fadeImg!.Color.Af);
    }

    public static TheoryData<string, bool> PausedCases => new()
    {
        { "FadeIn", true }, { "Flash", true }, { "FadeOut", false }, { "FadeVignette", false }, { "Circular", false }, { "Message", false },
    };

    [Theory]
    [MemberData(nameof(PausedCases))]
    public void WithTheGamePausedOnlyTheFadeInAndTheFlashRun(string what, bool runs)
    {
        _s.Host.Time.TimeScale = 0f;
        var done = false;
        Action start = what switch
        {
            "FadeIn" => () => C.FadeIn(Color.Black, 0.3f, 0f, () => done = true),
            "Flash" => () => C.Flash(Color.White, 0f, 0.3f, 1, () => done = true),
            "FadeOut" => () => C.FadeOut(Color.Black, 0.3f, 0f, () => done = true),
            "FadeVignette" => () => C.FadeVignette(0.7f, 0.3f),
            "Circular" => () => C.FadeInCircular(0.3f, 0f, () => done = true),
            _ => () => C.CommonMsg!.Show("Title", "Text", "OK"),
        };
        start();
        _s.Seconds(1f);
        // The vignette takes no callback and the message's callback waits for a press, so both are
        // judged by their alpha instead. One second is well beyond every duration used above.
        var progressed = what switch
        {
            "FadeVignette" => C.vignetteImg!.Color.Af > 0.5f,
            "Message" => C.CommonMsg!.CG!.Alpha > 0.5f,
            _ => done,
        };
        Assert.Equal(runs, progressed);
    }

    [Theory]
    [InlineData(0.001f, true)]
    [InlineData(0f, false)]
    public void OnlyAVignetteFadedToExactlyZeroIsHidden(float alpha, bool shown)
    {
        // The vignette is first made visible, so that a hidden one at the end is the work of the
        // second fade.
        C.FadeVignette(0.8f, 0.1f);
        _s.Seconds(0.2f);
        C.FadeVignette(alpha, 0.2f);
        _s.Seconds(0.5f);
        Assert.Equal(shown, C.vignetteImg!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(4, 0.5f)]
    [InlineData(8, 1f)]
    [InlineData(9, 1f)]
    [InlineData(0, 0f)]
    [InlineData(10, 0f)]
    public void AnItemsPlaceInAListOfTenWithEightShown(int index, float expected)
    {
        var list = UiFactory.CreateScrollView("Rows", _s.Canvas);
        for (var i = 0; i < 10; i++)
        {
            var row = UiFactory.CreateRect("Row" + i, list.Content!);
            if (i is 2 or 5) row.GameObject.SetActive(false);
        }
        // The expected values match the index divided by the eight shown rows and capped at 1: 4 /
        // 8 = 0.5, while 9 / 8 becomes 1. Hidden rows lower the divisor but do not shift the
        // index.
        Assert.Equal(expected, ScrollRectFocus.GetFocusNormalizedValue(list, index));
        // Index 10 is one past the last row: it gives 0 and logs an error with the list's name,
        // whereas index 0 gives the same 0 without an error.
        Assert.Equal(index == 10, _s.Log.At(LogLevel.Error).Contains("Index Out Of Range Exception : Rows"));
    }

    [Fact]
    public void TheTransitionTakesTheCanvasRatioAndCoversThenUncovers()
    {
        var t = C.UITransition!;
        var m = t.transitionMaterial!;
        _s.Step();
        Assert.True(t.isRatioCalculated);
        Assert.Equal((9f, 16f), (m.GetFloat("_xRatio"), m.GetFloat("_yRatio")));
        // The size is reduced to its lowest terms: 1920 and 1080 share the factor 120, which
        // leaves 16 and 9.
        t.CalculateRatio(1920, 1080);
        Assert.Equal((16f, 9f), (t.xAspect, t.yAspect));

        var trace = new List<string>();
        C.FadeInCircular(0.4f, 0.1f, () => trace.Add("covered"));
        // The holder is switched on at once, even though the radius waits for the 0.1 s delay
        // before it moves from -0.2 towards 1.2.
        Assert.True(t.holder!.ActiveSelf);
        Assert.Equal(-0.2f, m.GetFloat("_Radius"));
        _s.Seconds(0.6f);
        Assert.Equal(1.2f, m.GetFloat("_Radius"));
        C.FadeOutCircular(0.4f, 0f, () => trace.Add("uncovered"));
        _s.Seconds(0.5f);
        Assert.Equal(-0.2f, m.GetFloat("_Radius"));
        Assert.False(t.holder.ActiveSelf);
        Assert.Equal(new[] { "covered", "uncovered" }, trace);
    }

    [Fact]
    public void ASecondMessageReplacesTheFirstAnswerAndItsButtonPressIsLogged()
    {
        var design = new List<string>();
        StudioHelper.OnDesignLogEvent += (name, d) => design.Add($"{name}:{d.Key1}");
        var answers = new List<string>();
        var panel = C.CommonMsg!;
        panel.Show("One", "first", "OK", () => answers.Add("first"));
        _s.Seconds(0.1f);
        // Shown while the first message is still open. Its callback must take the place of the
        // earlier one, or a single press would answer both.
        panel.Show("Two", "second", "GO", () => answers.Add("second"));
        _s.Seconds(0.3f);
        Assert.Equal("GO", panel.ButtonTxt!.Text);
        Assert.True(panel.CG!.BlocksRaycasts);

        _s.Tap(panel.Button!.RectTransform.ScreenCenter);
        Assert.Equal(new[] { "second" }, answers);
        Assert.Equal(new[] { "button:message_ok" }, design);
        // Input is cut off as soon as the button is pressed, while the panel stays active until
        // its closing fade ends. A second tap in between therefore does nothing.
        Assert.False(panel.CG.BlocksRaycasts);
        _s.Seconds(0.3f);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void NoNetworkBringsTheNoInternetPanelAndARetryWithANetworkClearsTheOverlay()
    {
        var network = new FixedNetwork { Reachability = NetworkReachability.NotReachable };
        C.Network = network;
        C.CheckInternet();
        _s.Seconds(0.3f);
        Assert.True(C.ProcessingOverlay!.GameObject.ActiveSelf);
        Assert.Equal(1f, C.NoInternetPanel!.Alpha);
        Assert.True(C.NoInternetPanel.BlocksRaycasts);

        // The retry reads the network state again, so the change must come before the tap. Mobile
        // data counts as a connection.
        network.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        _s.Tap(C.NoInternetPanel.GameObject.GetComponentInChildren<Button>()!.RectTransform.ScreenCenter);
        _s.Seconds(0.5f);
        Assert.False(C.NoInternetPanel.BlocksRaycasts);
        Assert.False(C.ProcessingOverlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void APressSqueezesToNoLessThanNinetyFivePercent()
    {
        var button = _s.Button("Squeeze", new Vector2(270, 500), new Vector2(200, 80));
        // A multiplier of 0.5 asks for far more than is allowed, so the result shows the lower
        // limit of 0.95.
        button.GameObject.AddComponent(new UIAnimation { scaleMultiplier = 0.5f });
        _s.Pointer(new Vector2(270, 500), true);
        _s.Seconds(0.5f);
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 3);
        _s.Pointer(new Vector2(270, 500), false);
        _s.Seconds(0.5f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// A network state that a test can change between two checks, independent of the machine's real
    /// connection.
    /// </summary>
    private sealed class FixedNetwork : INetworkState
    {
        public NetworkReachability Reachability { get; set; }
    }
}

public class CommonStuffsSceneTests
{
    [Fact]
    public void TheSceneHasOneHolderAboveThePopupsAndAReloadedSceneRegistersItsOwn()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Frames(2);
        var holder = CommonStuffs.Instance!;
        Assert.Same(f.Find<CommonStuffs>(), holder);
        Assert.Equal(CanvasOrders.Common, holder.canvas!.SortingOrder);
        Assert.True(CanvasOrders.Common > CanvasOrders.Overlay && CanvasOrders.Common < CanvasOrders.Ad);

        // A second holder built while the first is alive must remove itself and leave the
        // registered one in place.
        var second = CommonStuffsLayout.Build(f.Scene, CommonUiConfig.Load(), 70);
        f.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(holder, CommonStuffs.Instance);

        // Loading a scene must release the old holder's place, otherwise the new scene's holder
        // would remove itself as the second one did above.
        f.Host.Scenes.LoadScene(SoulcallerGame.GameScene);
        f.Frames(2);
        Assert.NotNull(CommonStuffs.Instance);
        Assert.NotSame(holder, CommonStuffs.Instance);
        Assert.False(CommonStuffs.Instance!.IsDestroyed);
    }

    [Fact]
    public void TheSettingsGearTurnsAndLogsItsPress()
    {
        using var f = UiTestKit.Lobby();
        var gear = f.Find<SettingMenu>().settingButton!;
        // The button is held down, since the turn is measured during the press and has to return
        // to 0 after the release.
        UiTestKit.Press(f, gear);
        f.Seconds(0.1f);
        Assert.True(gear.Transform.LocalRotation > 10f, $"the gear did not turn ({gear.Transform.LocalRotation})");
        UiTestKit.Release(f, gear);
        f.Seconds(0.5f);
        Assert.Equal(0f, gear.Transform.LocalRotation, 2);
        Assert.Contains("button:settings,", f.Analytics);
    }
}

/*
 * Steps the loading screen frame by frame at 1/60 second and checks when the game scene takes
 * over. LoadingManager waits for two things, the scene load reaching 0.9 and the three publisher
 * services being ready, and gives up on the services after its control time. The tests delay or
 * hold services through PublisherStandIn, then compare frame numbers. The last one follows the
 * kept object that carries the services into the game scene.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle;

namespace Soulcaller.Game.Tests.Publisher;

public sealed class BootSceneTests : IDisposable
{
    private readonly GameHost _host = new(new HostOptions { RethrowExceptions = true, Clock = new TestClock(), Seed = 3 });
    private readonly LoadingManager _loading;
    private int _frame;

    public BootSceneTests()
    {
        GameFixture.Lobby(_host);
        SoulcallerGame.BootWithLoadingScreen(_host, GameContent.Load());
        // The boot scene is in place as soon as the boot call returns, so the manager can be
        // fetched before the first frame.
        _loading = _host.Scene.FindObjectOfType<LoadingManager>()!;
    }

    public void Dispose() => _host.Dispose();

    private PublisherStandIn StandIn => PublisherStandIn.Instance!;
    private bool InGame => _host.Scene.Name == SoulcallerGame.GameScene;

    private void Frame()
    {
        _host.Step(1f / 60f);
        _frame++;
    }

    /// <summary>Frames until the game scene takes over, and the frame at which the three services were all ready.</summary>
    private (int Frames, int ReadyAt, int PreparedAt) RunToTheGameScene()
    {
        Assert.Equal(SoulcallerGame.BootScene, _host.Scene.Name);
        Assert.Equal(new Vector2(-400f, 0f), _loading.loadingBarRect!.AnchoredPosition);
        int readyAt = -1, preparedAt = -1;
        // The cap of 120 frames turns a boot that hangs into a failed assertion instead of an
        // endless loop.
        while (!InGame && _frame < 120)
        {
            Frame();
            if (readyAt < 0 && Soulcaller.Game.Publisher.Sdk.AllReady) readyAt = _frame;
            // Operation is read only while the boot scene is current, so the loop must leave
            // before touching it on the frame of the switch.
            if (InGame) break;
            if (preparedAt < 0 && _loading.Operation!.Progress >= 0.9f) preparedAt = _frame;
            // The bar goes from x = -400 to 0. It is checked from the frame after the load's end,
            // since the manager places the full bar one frame later.
            if (_loading.Operation!.Progress >= 0.9f && _frame > preparedAt) Assert.Equal(Vector2.Zero, _loading.loadingBarRect.AnchoredPosition);
        }
        Assert.True(InGame);
        return (_frame, readyAt, preparedAt);
    }

    [Fact]
    public void WithTheServicesReadyBeforeTheLoadEndsTheGameSceneStartsOneFrameAfterTheBarIsFull()
    {
        // The desktop's stand-ins wait for nothing remote: they are ready at once.
        var (frames, readyAt, preparedAt) = RunToTheGameScene();
        Assert.True(readyAt <= preparedAt, "the services were ready before the load reached its end");
        // The frame after the load ends places the full bar and sees the services ready; the next one lets the scene in.
        Assert.Equal(preparedAt + 2, frames);
    }

    [Fact]
    public void TheBarFillsAndTheGameSceneStartsOneFrameAfterTheLastServiceIsReady()
    {
        StandIn.InitDelay = 0.5f;
        var (frames, readyAt, preparedAt) = RunToTheGameScene();
        // Guards the test's own premise: the half-second delay, about 30 frames, must outlast the
        // load, or the services would not be what the boot waited for.
        Assert.True(readyAt > preparedAt + 1, "the services were ready before the load could have reached its end");
        Assert.Equal(readyAt + 1, frames);
    }

    [Theory]
    [InlineData("sdk")]
    [InlineData("store")]
    [InlineData("remote")]
    public void WhenOneServiceIsNeverReadyTheGameSceneStartsAfterTheControlTime(string held)
    {
        // Exactly one service is held per row, so each proves that it can block the boot by
        // itself. The expected switch falls between frames 303 and 306.
        StandIn.HoldInit = held == "sdk";
        StandIn.HoldStore = held == "store";
        StandIn.HoldRemoteConfig = held == "remote";
        while (!InGame && _frame < 600) Frame();

        // Three frames to reach 0.9, then five seconds of frame time.
        Assert.InRange(_frame, 3 + 5 * 60, 3 + 5 * 60 + 3);
        Assert.True(_host.Scene.FindObjectOfType<AdsSystem>() is not null);
    }

    [Fact]
    public void TheBootsKeptObjectCarriesTheServicesIntoTheGameSceneAndASecondOneIsNotKept()
    {
        var kept = StandIn.GameObject;
        while (!InGame) Frame();
        Frame();

        Assert.Same(kept, PublisherStandIn.Instance!.GameObject);
        Assert.False(kept.IsDestroyed);
        // Inactive objects are included so that a duplicate which was merely switched off would
        // still be counted.
        Assert.Single(_host.Scene.FindObjectsOfType<DontDestroy>(includeInactive: true));
        Assert.Single(_host.Scene.FindObjectsOfType<PublisherStandIn>(includeInactive: true));
        Assert.Null(_host.Scene.FindObjectOfType<LoadingManager>());
    }
}

/*
 * Checks scene loading by build order, which follows the order of the Register calls. The first
 * test steps a host through a prepared load, holds it before activation and then lets it switch;
 * the second checks which load requests throw. Each test builds its own host, so no registered
 * scene or pending load carries over.
 */
using Soulcaller.Engine;

namespace Soulcaller.Engine.Tests.Core;

public class SceneLoadTests
{
    [Fact]
    public void TheNextSceneInBuildOrderPreparesAStepAFrameAndWaitsForItsActivation()
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var steps = new List<int>();
        var built = 0;
        host.Scenes.Register("Boot", s => s.CreateObject("boot object"));
        host.Scenes.Register("Game", _ => built++, new Action[] { () => steps.Add(1), () => steps.Add(2), () => steps.Add(3) });
        host.Scenes.LoadSceneNow("Boot");

        var op = host.Scenes.LoadNextSceneAsync();
        Assert.Equal(("Game", 0f), (op.SceneName, op.Progress));
        var progress = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            host.Step(0.02f);
            progress.Add(op.Progress);
        }
        // Three steps share the first 0.9, so each frame adds 0.3; the last two frames have no
        // step left and hold there until activation is allowed.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f }, progress.Select(p => MathF.Round(p, 3)));
        Assert.Equal(new[] { 1, 2, 3 }, steps);
        Assert.Equal(("Boot", 0, false), (host.Scene.Name, built, op.IsDone));

        op.AllowSceneActivation = true;
        host.Step(0.02f);
        Assert.Equal(("Game", 1, true, 1f), (host.Scene.Name, built, op.IsDone, op.Progress));
        Assert.Null(host.Scene.Find("boot object"));
    }

    [Fact]
    public void ALoadPastTheLastSceneOrASecondOneAtOnceIsRefused()
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        host.Scenes.Register("Boot", _ => { });
        host.Scenes.Register("Game", _ => { });
        host.Scenes.LoadSceneNow("Game");
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Scenes.LoadNextSceneAsync());
        host.Scenes.LoadSceneAsync(0);
        // No frame has been stepped, so the load requested above is still pending.
        Assert.Throws<InvalidOperationException>(() => host.Scenes.LoadSceneAsync(0));
    }
}

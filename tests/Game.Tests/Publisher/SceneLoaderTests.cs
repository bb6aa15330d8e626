/*
 * Runs a SceneLoader on a bare GameHost and checks which scenes stand, how far its progress has
 * come and in which order its events fire. The constructor registers three scenes that each build
 * one root named "Of" plus the scene name, so Has can tell from the roots what is loaded. The
 * loader's four events are written as text into _events, which the tests compare as a whole list.
 * Time moves by Seconds after each request, because the loader works through its waits over
 * several steps.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Tests.Toolkit;

namespace Soulcaller.Game.Tests.Publisher;

/// <summary>The scene loader over the engine's scene manager: a common scene with "A" and "B" loaded beside it.</summary>
public sealed class SceneLoaderTests : IDisposable
{
    private readonly GameHost _host = new(new HostOptions { RethrowExceptions = true });
    private readonly SceneLoader _loader;
    private readonly List<string> _events = new();

    public SceneLoaderTests()
    {
        foreach (var name in new[] { "Common", "A", "B" })
            _host.Scenes.Register(name, scene => scene.CreateObject("Of" + name));
        _host.Scenes.LoadSceneNow("Common");
        _loader = _host.Scene.CreateObject("SceneLoader").AddComponent(new SceneLoader
        {
            CommonSceneName = "Common",
            AllScenes = { new SceneData { SceneName = "A" }, new SceneData { SceneName = "B" } },
        });
        _loader.OnSceneLoadStart += (u, l) => _events.Add($"start {u}>{l}");
        _loader.OnSceneReplaced += (u, l) => _events.Add($"replaced {u}>{l}");
        _loader.OnSceneLoadOnly += l => _events.Add($"loaded {l}");
        _loader.OnSceneUnloadOnly += u => _events.Add($"unloaded {u}");
        // A step of zero length runs the host once with the loader in place, without using up time
        // that the tests measure.
        _host.Step(0f);
    }

    public void Dispose() => _host.Dispose();

    private void Seconds(float s)
    {
        // The margin of 1e-4 keeps float rounding from adding a step: Seconds(0.1f) makes two
        // steps of 0.05 and Seconds(0.15f) three.
        for (var t = 0f; t < s - 1e-4f; t += 0.05f) _host.Step(0.05f);
    }

    private bool Has(string name) => _host.Scene.Roots.Any(r => r.Name == name && !r.IsDestroyed);

    [Fact]
    public void AReplaceUnloadsInTheFirstHalfLoadsInTheSecondAndReportsAfterItsWaits()
    {
        _loader.LoadSceneOnly("A");
        Seconds(0.1f);
        Assert.False(Has("OfA"));
        Seconds(0.1f);
        Assert.True(Has("OfA"));
        Assert.Equal(1f, _loader.LoadUnloadProgress);
        Seconds(0.1f);
        Assert.Equal(new[] { "loaded A" }, _events);
        // ReplaceScene unloads the scene named here, which is why the event further down reads
        // "start A>B".
        _loader.CurrentSceneName = "A";

        _loader.ReplaceScene("B");
        Assert.Equal(0f, _loader.LoadUnloadProgress);
        // Halfway is the point where A is already gone and B not yet built.
        Seconds(0.2f);
        Assert.Equal(0.5f, _loader.LoadUnloadProgress);
        Assert.False(Has("OfA"));
        Assert.False(Has("OfB"));
        Seconds(0.15f);
        Assert.Equal(1f, _loader.LoadUnloadProgress);
        Assert.True(Has("OfB"));
        Assert.Equal("B", _loader.CurrentSceneName);
        // At 0.35 s B stands and progress is 1, yet the event is still due; it comes within the
        // next 0.1 s.
        Assert.DoesNotContain("replaced A>B", _events);
        Seconds(0.1f);
        Assert.Equal(new[] { "loaded A", "start A>B", "replaced A>B" }, _events);
        Assert.True(Has("OfCommon"));

        // A reload builds the current scene again; the loader itself survives a full scene load.
        var before = _host.Scene.Roots.Single(r => r.Name == "OfB");
        _loader.ReloadCurrentScene();
        Seconds(0.5f);
        Assert.True(before.IsDestroyed);
        Assert.True(Has("OfB"));
        _host.Scenes.LoadSceneNow("Common");
        Assert.Same(_loader, SceneLoader.instance);
        Assert.False(_loader.IsDestroyed);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedAndABadCurrentSceneOnlyGivesWayWhenForced()
    {
        using var log = new LogCapture();
        _loader.ReplaceScene("Nowhere");
        _loader.ReplaceScene("Common");
        _loader.LoadSceneOnly("Nowhere");
        _loader.UnloadSceneOnly("B");
        _loader.CurrentSceneName = "Nowhere";
        _loader.ReplaceScene("A");
        Seconds(0.5f);
        Assert.False(Has("OfA"));
        Assert.Empty(_events);

        _loader.ReplaceScene("A", forceLoad: true);
        Seconds(0.5f);
        Assert.True(Has("OfA"));
        Assert.Equal(new[] { "start >A", "replaced >A" }, _events);
        // Three load errors come from the two refused replaces and the refused load, for "Common"
        // is not in AllScenes either. The unload of B and the unforced replace give one unload
        // error each, and the forced replace gives the last, going on with an empty name for the
        // unloaded scene.
        Assert.Equal(new[]
        {
            SceneLoader.LoadInvalidMessage, SceneLoader.LoadInvalidMessage, SceneLoader.LoadInvalidMessage,
            SceneLoader.UnloadInvalidMessage, SceneLoader.UnloadInvalidMessage, SceneLoader.UnloadInvalidForcedMessage,
        }, log.At(LogLevel.Error));
    }
}

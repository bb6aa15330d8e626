using System.Collections;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit.Brackenfold;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// The boot screen's routine: starts the store's initialisation, loads the next scene in build order with
/// its activation held while the bar fills, then lets it take over one frame after the SDK, its remote
/// configuration and the store are all ready, or at the latest <see cref="controlTime"/> seconds of frame time later.
/// </summary>
public sealed class LoadingManager : Behaviour
{
    public float controlTime = 5f;
    public RectTransform? loadingBarRect;
    /// <summary>How far left of its place the empty bar sits.</summary>
    public float barTravel = 400f;

    public SceneLoadOperation? Operation { get; private set; }

    protected override void Start() => StartRoutine(Load());

    private IEnumerator Load()
    {
        Sdk.Store?.Initialize();
        Operation = Host.Scenes.LoadNextSceneAsync();
        Operation.AllowSceneActivation = false;
        while (Operation.Progress < SceneLoadOperation.PreparedProgress)
        {
            Place(Utility.Map(Operation.Progress, 0f, 0.8f, -barTravel, 0f));
            yield return null;
        }
        Place(0f);
        var t = 0f;
        while (t < 1f)
        {
            if (Sdk.AllReady) t = 1f;
            t += Time.DeltaTime / controlTime;
            yield return null;
        }
        Operation.AllowSceneActivation = true;
    }

    private void Place(float x)
    {
        if (loadingBarRect is not null) loadingBarRect.AnchoredPosition = new Vector2(x, 0f);
    }
}

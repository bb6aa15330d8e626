using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// The scene's shared UI holder: full-screen fades and flashes, a vignette, the circular transition, a
/// processing overlay, the no-internet panel, a message panel and the tutorial spotlight. One per scene:
/// a second holder removes its own object while the first lives. Built by <see cref="CommonStuffsLayout"/>.
/// </summary>
public sealed class CommonStuffs : Behaviour
{
    public const float PanelFadeDuration = 0.2f;

    public static CommonStuffs? Instance { get => HostSlot<CommonStuffs>.Current; set => HostSlot<CommonStuffs>.Current = value; }

    /// <summary>Raised as a flash starts (the shader clock listens).</summary>
    public static event Action? OnFlashEvent { add => Events.Current.OnFlash += value; remove => Events.Current.OnFlash -= value; }

    /// <summary>Declared for listeners; nothing here raises it.</summary>
    public static event Action? OnResetEvent { add => Events.Current.OnReset += value; remove => Events.Current.OnReset -= value; }

    public UIFocus? UIFocus;
    public UITransition? UITransition;
    public Canvas? canvas;
    /// <summary>Whether the holder's canvas takes touches (its click tester).</summary>
    public Canvas? graphicRaycaster;
    public GameObject? handUI;
    public Image? fadeImg;
    public Image? vignetteImg;
    public CanvasGroup? ProcessingOverlay;
    public CanvasGroup? NoInternetPanel;
    public CommonMsgPanel? CommonMsg;
    /// <summary>Where <see cref="CheckInternet"/> reads the network state.</summary>
    public INetworkState Network = new DeviceNetworkState();
    private Tween? _fadeTween;

    public Tween? FadeTween => _fadeTween;

    protected override void Awake()
    {
        if (Instance is { } existing && Alive(existing) && existing != this)
        {
            Scene.Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void FadeIn(Color fadeColor, float duration, float delay, Action? OnComplete = null)
    {
        if (fadeImg is null) return;
        fadeImg.Color = fadeColor.WithAlpha(0f);
        KillTween(_fadeTween);
        _fadeTween = fadeImg.DoFade(1f, duration).SetDelay(delay).SetEase(Ease.Linear).SetUpdate(true).OnComplete(OnComplete);
    }

    /// <summary>Unlike <see cref="FadeIn"/>, runs in game time.</summary>
    public void FadeOut(Color fadeColor, float duration, float delay, Action? OnComplete = null)
    {
        if (fadeImg is null) return;
        fadeImg.Color = fadeColor.WithAlpha(1f);
        KillTween(_fadeTween);
        _fadeTween = fadeImg.DoFade(0f, duration).SetDelay(delay).SetEase(Ease.Linear).OnComplete(OnComplete);
    }

    public void FadeInCircular(float duration, float delay, Action? OnComplete = null) => UITransition?.FadeIn(duration, delay, OnComplete);

    public void FadeOutCircular(float duration, float delay, Action? OnComplete = null) => UITransition?.FadeOut(duration, delay, OnComplete);

    /// <summary>Fades from the colour's own alpha to 0, <paramref name="repeat"/> times (-1: for ever), in real time.</summary>
    public void Flash(Color color, float delay, float duration, int repeat, Action? OnComplete = null)
    {
        if (fadeImg is not null)
        {
            fadeImg.Color = color;
            KillTween(_fadeTween);
            _fadeTween = fadeImg.DoFade(0f, duration).SetDelay(delay).SetUpdate(true).SetLoops(repeat, LoopType.Restart).OnComplete(OnComplete);
        }
        Events.Read?.OnFlash?.Invoke();
    }

    /// <summary>Shows the vignette and fades it to <paramref name="alpha"/>; only exactly 0 hides it at the end.</summary>
    public void FadeVignette(float alpha, float duration)
    {
        if (vignetteImg is null) return;
        var vignette = vignetteImg;
        Host.Tweens.Kill(vignette);
        vignette.GameObject.SetActive(true);
        vignette.DoFade(alpha, duration).OnComplete(() =>
        {
            if (alpha == 0f && !vignette.IsDestroyed) vignette.GameObject.SetActive(false);
        });
    }

    /// <summary>Kills a tween without completing it, when it is set and still running.</summary>
    public static void KillTween(Tween? _tween)
    {
        if (_tween is { IsActive: true }) _tween.Kill(false);
    }

    public void OnLoadLobby() { if (graphicRaycaster is not null) graphicRaycaster.RaycastsEnabled = true; }

    public void OnLoadLevel(int index) { if (graphicRaycaster is not null) graphicRaycaster.RaycastsEnabled = false; }

    /// <summary>Shows the processing overlay; no network brings the no-internet panel, a network takes the overlay away.</summary>
    public void CheckInternet()
    {
        ShowProcessingOverlay(true);
        switch (Network.Reachability)
        {
            case NetworkReachability.NotReachable:
                ShowNoInternetPanel();
                break;
            case NetworkReachability.ReachableViaCarrierDataNetwork:
            case NetworkReachability.ReachableViaLocalAreaNetwork:
                ShowProcessingOverlay(false);
                break;
        }
    }

    public void ShowProcessingOverlay(bool state)
    {
        if (ProcessingOverlay is null) return;
        var overlay = ProcessingOverlay;
        if (state) overlay.GameObject.SetActive(true);
        overlay.BlocksRaycasts = state;
        overlay.DoFade(state ? 1f : 0f, PanelFadeDuration).SetUpdate(true)
            .OnComplete(() => { if (!overlay.IsDestroyed) overlay.GameObject.SetActive(state); });
    }

    private void ShowNoInternetPanel()
    {
        if (NoInternetPanel is null) return;
        NoInternetPanel.DoFade(1f, PanelFadeDuration);
        NoInternetPanel.BlocksRaycasts = true;
    }

    public void HideNoInternetPanel()
    {
        if (NoInternetPanel is null) return;
        var panel = NoInternetPanel;
        panel.DoFade(0f, PanelFadeDuration).OnComplete(() =>
        {
            panel.BlocksRaycasts = false;
            CheckInternet();
        });
    }

    public void ToggleHandUI(bool state) => handUI?.SetActive(state);

    private sealed class Events : IHostSystem
    {
        public Action? OnFlash;
        public Action? OnReset;

        public static Events Current => GameHost.Current.System(static _ => new Events());
        public static Events? Read => GameHost.CurrentOrNull?.GetSystem<Events>();
    }
}

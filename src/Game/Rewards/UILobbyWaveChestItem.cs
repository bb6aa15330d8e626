/*
 * Drives one slot widget of the strip, on calls from UILobbyWaveChestManager. Create builds the
 * parts through WaveChestLooks.Slot and attaches the component to their root; SetData then gives
 * it a battle and wave, and the manager's refresh decides between the locked, ready and collected
 * states. A click goes through OnCollect, which changes the look and raises OnCollectEvent; the
 * slot itself grants no reward and reads no save. The rocking tween is keyed to this component and
 * the fade to the canvas group, so each can be stopped alone.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// One chest of the lobby strip: locked, ready (its chest rocks on a loop) or collected; the epic chest on
/// every fourth wave; the label battle-wave; dots linking it to its neighbours in the visible block.
/// </summary>
public class UILobbyWaveChestItem : Behaviour
{
    /// <summary>
    /// Zero-based, both filled by SetData; together they name the chest in OnCollectEvent.
    /// </summary>
    public int AgeIndex;
    public int WaveIndex;
    public CanvasGroup? _mainCanvasGroup;
    public CanvasGroup? _leftDotsCanvasGroup;
    public CanvasGroup? _rightDotsCanvasGroup;
    public Image? bgImage;
    public RectTransform? iconHolder;
    public Color colorLocked, colorReady, colorCollected;
    public GameObject? normalChest, epicChest, glowHolder, lockHolder, collectedHolder;
    public Label? waveIndexText;
    public Button? button;
    public bool IsCollected, IsLocked, IsReady, IsEpic;
    /// <summary>False for a slot past the end of the chest list: it stays hidden.</summary>
    public bool HasEntry = true;

    public event Action<int, int>? OnCollectEvent;

    public static UILobbyWaveChestItem Create(Component parent, int index, WaveChestStripConfig config)
    {
        var parts = WaveChestLooks.Slot(parent, "WaveChest" + index, config.slotSize);
        return parts.Root.GameObject.AddComponent(new UILobbyWaveChestItem
        {
            _mainCanvasGroup = parts.Main, _leftDotsCanvasGroup = parts.LeftDots, _rightDotsCanvasGroup = parts.RightDots,
            bgImage = parts.Background, iconHolder = parts.IconHolder, normalChest = parts.NormalChest, epicChest = parts.EpicChest,
            glowHolder = parts.Glow, lockHolder = parts.Lock, collectedHolder = parts.Collected, waveIndexText = parts.WaveIndexText,
            button = parts.Button, colorLocked = config.colorLocked, colorReady = config.colorReady, colorCollected = config.colorCollected,
        });
    }

    protected override void Start() => button?.OnClick.AddListener(OnCollect);

    protected override void OnDestroy() => StopAnimations();

    public string Label => waveIndexText?.Text ?? "";
    public Color Background => bgImage?.Color ?? default;
    public float Alpha => _mainCanvasGroup?.Alpha ?? 0f;

    public void SetData(int ageIndex, int waveIndex)
    {
        AgeIndex = ageIndex;
        WaveIndex = waveIndex;
        // The fourth wave of a battle is epic: ageIndex 0 and waveIndex 3 give the label 1-4, and
        // (3 + 1) % 4 is 0.
        if (waveIndexText is not null) waveIndexText.Text = (ageIndex + 1) + "-" + (waveIndex + 1);
        IsEpic = waveIndex > 0 && (waveIndex + 1) % 4 == 0;
        normalChest?.SetActive(!IsEpic);
        epicChest?.SetActive(IsEpic);
        collectedHolder?.SetActive(false);
    }

    public void SetLockedState(bool state)
    {
        lockHolder?.SetActive(state);
        IsLocked = state;
        if (bgImage is not null) bgImage.Color = colorLocked;
        glowHolder?.SetActive(!state);
    }

    public void SetAsReady()
    {
        // Later calls stop here, so a repeated refresh does not restart the rocking.
        if (IsReady) return;
        IsReady = true;
        StopAnimations();
        ResetPose();
        // Loops without end, so it runs until StopAnimations kills it; SetTarget(this) is what
        // lets Kill(this) find it.
        if (iconHolder is not null)
            iconHolder.Transform.DoPunchRotation(10f, 1f, 10, 0f).SetEase(Ease.InOutBack, 3f).SetDelay(1f)
                .SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        if (bgImage is not null) bgImage.Color = colorReady;
        glowHolder?.SetActive(true);
    }

    public void SetAsCollected()
    {
        if (IsCollected) return;
        IsCollected = true;
        glowHolder?.SetActive(false);
        collectedHolder?.SetActive(true);
        lockHolder?.SetActive(false);
        if (button is not null) button.Interactable = false;
        StopAnimations();
        // Runs after the kill, so the rocking can no longer turn the icon away from zero.
        ResetPose();
        if (bgImage is not null) bgImage.Color = colorCollected;
    }

    /// <summary>The button: a ready chest not yet collected takes its collected look and asks to be claimed.</summary>
    public void OnCollect()
    {
        if (!IsReady || IsCollected || IsLocked) return;
        // The flag must be set before the event: the manager's handler scrolls on only if every
        // visible slot already reads as collected.
        SetAsCollected();
        OnCollectEvent?.Invoke(AgeIndex, WaveIndex);
    }

    public void SetVisibility(bool isVisible, bool animate)
    {
        if (_mainCanvasGroup is null) return;
        // A slot without a chest keeps alpha 0 even inside the visible block.
        var alpha = isVisible && HasEntry ? 1f : 0f;
        // Ends a fade still under way, which would otherwise keep writing alpha against the new
        // value.
        Host.Tweens.Kill(_mainCanvasGroup);
        if (animate) _mainCanvasGroup.DoFade(alpha, 0.3f).SetTarget(_mainCanvasGroup);
        else _mainCanvasGroup.Alpha = alpha;
        // Input follows the target alpha, not the fading one: a slot on its way out stops taking
        // clicks at once, and one fading in takes them from the start.
        _mainCanvasGroup.BlocksRaycasts = alpha > 0f;
        _mainCanvasGroup.Interactable = alpha > 0f;
    }

    /// <summary>The dots' alphas (left, right) for the place 0..3 in the visible block.</summary>
    public void SetIndexInVisibleList(int index)
    {
        (float Left, float Right)? dots = index switch { 0 => (0.3f, 0f), 1 => (1f, 1f), 2 => (0f, 1f), 3 => (0f, 0.3f), _ => null };
        // A place outside 0..3 leaves both alphas as they were.
        if (dots is not { } d) return;
        if (_leftDotsCanvasGroup is not null) _leftDotsCanvasGroup.Alpha = d.Left;
        if (_rightDotsCanvasGroup is not null) _rightDotsCanvasGroup.Alpha = d.Right;
    }

    private void StopAnimations()
    {
        Host.Tweens.Kill(this);
        if (iconHolder is not null) Host.Tweens.Kill(iconHolder.Transform);
    }

    private void ResetPose()
    {
        if (bgImage is not null) bgImage.Transform.LocalScale = Vector2.One;
        if (iconHolder is not null) iconHolder.Transform.LocalRotation = 0f;
    }
}

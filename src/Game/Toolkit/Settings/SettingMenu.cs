/*
 * Relays input from the settings rows and buttons as its own events and fades the panel in and
 * out. Start subscribes to the rows and buttons, and OnDestroy undoes those subscriptions. Show
 * and Hide bracket a time-scale pause keyed to this object, with isActive recording whether it is
 * held. Values travel the other way through SetItemValue, which finds a row by type and updates it
 * without raising a change.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// The settings panel. Open, it holds a pause with the time-scale owner; closing gives the pause back,
/// so the game returns to whatever speed it had (and stays paused if another screen still holds it).
/// </summary>
public sealed class SettingMenu : Behaviour
{
    public static SettingMenu? Instance { get => HostSlot<SettingMenu>.Current; set => HostSlot<SettingMenu>.Current = value; }

    public Button? closeButton;
    public Button? settingButton;
    public Vector2 settingsButtonHomePos;
    public Vector2 settingsButtonSettingGameplayPos;
    public Button? homeButton;
    public CanvasGroup? canvasGroup;
    public Transform? holderTransform;
    /// <summary>
    /// Must be filled before Start runs, because rows added later are not subscribed to.
    /// </summary>
    public List<SettingMenuItemInfo> SettingItemInfos = new();
    public SettingManager? settingManager;
    public bool isActive;

    public event Action<SettingItemType>? OnItemButtonClicked;
    public event Action<SettingItemType, float>? OnItemValueChange;
    public event Action<bool>? OnMenuShowEvent;
    public event Action? OnClickHomeEvent;

    /// <summary>
    /// Unsubscribing needs a delegate equal to the one added, and Start's lambdas cannot be
    /// recreated in OnDestroy, so they are kept here with their row.
    /// </summary>
    private readonly List<(SettingMenuItem Item, Action Click, Action<float> Change)> _rowHandlers = new();

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        settingManager = SettingManager.Instance;
        foreach (var info in SettingItemInfos)
        {
            if (info.MenuItem is null) continue;
            var type = info.ItemType;
            // A row's events do not say which setting they belong to, so these closures add it:
            // MUSIC moved to 0.7 raises OnItemValueChange(MUSIC, 0.7).
            Action click = () => OnItemButtonClicked?.Invoke(type);
            Action<float> change = v => OnItemValueChange?.Invoke(type, v);
            info.MenuItem.OnButtonClicked += click;
            info.MenuItem.OnValueChanged += change;
            _rowHandlers.Add((info.MenuItem, click, change));
        }
        closeButton?.OnClick.AddListener(Hide);
        settingButton?.OnClick.AddListener(Show);
        homeButton?.OnClick.AddListener(OnClickHome);
    }

    protected override void OnDestroy()
    {
        foreach (var (item, click, change) in _rowHandlers)
        {
            item.OnButtonClicked -= click;
            item.OnValueChanged -= change;
        }
        _rowHandlers.Clear();
        closeButton?.OnClick.RemoveListener(Hide);
        settingButton?.OnClick.RemoveListener(Show);
        homeButton?.OnClick.RemoveListener(OnClickHome);
        // A menu torn down while open must not leave the game paused.
        if (isActive) TimeScaleManager.Resume(this);
        // A newer menu may have taken the slot in its Awake; the check leaves that one registered.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Show()
    {
        isActive = true;
        TimeScaleManager.Pause(this);
        if (canvasGroup is not null)
        {
            // Drops a fade-out still running from Hide, which would otherwise pull the alpha back
            // down against the new fade.
            Host.Tweens.Kill(canvasGroup);
            canvasGroup.Alpha = 0f;
            // Runs on unscaled time; the pause taken above would otherwise hold the panel at alpha
            // 0.
            canvasGroup.DoFade(1f, 0.3f).SetUpdate(true);
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
        }
        if (holderTransform is not null)
        {
            // Brings a running punch to its end scale first, so the new punch does not start from
            // a half-finished one.
            Host.Tweens.Complete(holderTransform);
            holderTransform.DoPunchScale(new Vector2(0.15f, 0.15f), 0.3f, 3, 1f).SetUpdate(true);
        }
        OnMenuShowEvent?.Invoke(true);
    }

    public void Hide()
    {
        isActive = false;
        TimeScaleManager.Resume(this);
        (settingManager ?? SettingManager.Instance)?.SaveData();
        if (canvasGroup is not null)
        {
            Host.Tweens.Kill(canvasGroup);
            canvasGroup.DoFade(0f, 0.2f).SetUpdate(true);
            // Input is cut at once rather than after the 0.2 s fade, so the fading panel cannot be
            // clicked.
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Interactable = false;
        }
        OnMenuShowEvent?.Invoke(false);
    }

    public void OnClickHome()
    {
        // Hiding first means the pause is given back and the settings are saved before any
        // listener acts on going home.
        Hide();
        OnClickHomeEvent?.Invoke();
    }

    /// <summary>The gear's place in the lobby or in battle; HOME shows only in battle, where it has somewhere to go.</summary>
    public void ChangeSettingsButtonPos(bool home)
    {
        homeButton?.GameObject.SetActive(!home);
        if (settingButton is null) return;
        settingButton.RectTransform.AnchoredPosition = home ? settingsButtonHomePos : settingsButtonSettingGameplayPos;
    }

    public void ToggleSettingsButton(bool state) => settingButton?.GameObject.SetActive(state);

    public SettingMenuItemInfo GetItemInfo(SettingItemType type)
    {
        foreach (var info in SettingItemInfos)
            if (info.ItemType == type) return info;
        // No row matched: MenuItem is null in the default struct, which SetItemValue's null check
        // turns into doing nothing.
        return default;
    }

    public void SetItemValue(SettingItemType type, float value) => GetItemInfo(type).MenuItem?.SetValue(value);
}

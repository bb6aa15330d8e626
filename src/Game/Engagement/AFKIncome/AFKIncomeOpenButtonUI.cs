using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// The lobby's idle-income button: shown once the feature is unlocked or its introduction is due; it opens
/// the popup. Its badge shows when a claim has waited long enough, checked on the Battle tab, every device
/// minute, after each claim and whenever the button is refreshed or tapped.
/// </summary>
public class AFKIncomeOpenButtonUI : Behaviour
{
    public Button openButton = null!;
    public RectTransform RectTransform = null!;
    /// <summary>The dot of the AFKIncome badge.</summary>
    public GameObject badge = null!;

    private DeviceTimeManager? _deviceTimeManager;
    private AFKIncomeManager? _afkIncomeManager;

    private AFKIncomeManager? Manager => Alive(_afkIncomeManager) ? _afkIncomeManager : _afkIncomeManager = GameManager.instance?.AFKIncomeRewardsManager;

    /// <summary>The button at the right of the lobby, a blue chest on its face, with its badge; hidden until refreshed.</summary>
    public static AFKIncomeOpenButtonUI Create(RectTransform root, RewardIcon chest)
    {
        var button = UiLook.CreateButton("AFKIncomeButton", root, "", new Color(0x1c, 0x4e, 0x8a), new Vector2(96f, 96f));
        button.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-70f, -400f), new Vector2(96f, 96f), new Vector2(0.5f));
        var face = button.Transform.Find("Content")?.Find("Face")?.GameObject.GetComponent<RectTransform>() ?? button.RectTransform;
        var icon = UiFactory.CreateImage("Chest", face, chest.Shape, chest.Colour, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(54f, 54f), new Vector2(0.5f));
        AFKIncomeRewardItemUI.Paint(icon, chest);
        var caption = UiLook.Title("Caption", face, "IDLE", 18);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(90f, 22f), new Vector2(0.5f));
        var badge = UiFactory.CreateImage("Badge", button, ShapeKind.Circle, UiLook.Danger, raycastTarget: false);
        badge.BorderColor = Color.White;
        badge.BorderWidth = 3;
        badge.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-8f, 8f), new Vector2(32f, 32f), new Vector2(0.5f));
        UiLook.Title("Mark", badge, "!", 22).RectTransform.Stretch();
        badge.GameObject.SetActive(false);
        button.GameObject.SetActive(false);
        return button.GameObject.AddComponent(new AFKIncomeOpenButtonUI { openButton = button, RectTransform = button.RectTransform, badge = badge.GameObject });
    }

    protected override void Awake() => openButton.OnClick.AddListener(OnOpenClicked);

    protected override void Start()
    {
        var gm = GameManager.instance;
        if (gm is null) return;
        if (gm.TabSystem is { } tabs) tabs.OnTabSelectEvent += OnTabSelect;
        _deviceTimeManager = gm.DeviceTimeManager;
        if (_deviceTimeManager is not null) _deviceTimeManager.OnDeviceTimeMinutesChanged += RefreshAlert;
        if (Manager is { } manager) manager.OnAFKIncomeClaimed += RefreshAlert;
    }

    private void OnOpenClicked()
    {
        Manager?.ShowAFKIncomeCanvas();
        RefreshAlert();
    }

    private void OnTabSelect(TabType type)
    {
        if (type == TabType.Battle) RefreshAlert();
    }

    public void RefreshActiveState()
    {
        var manager = Manager;
        var show = manager is not null && (manager.IsAFKIncomeUnlocked || manager.ShouldStartIntroTutorial);
        GameObject.SetActive(show);
        if (show) RefreshAlert();
    }

    private void RefreshAlert()
    {
        var on = Manager?.ShouldShowAlertOnOpenButton() ?? false;
        badge.SetActive(on);
        AlertTrackerManager.SetActive(AlertType.AFKIncome, on);
    }
}

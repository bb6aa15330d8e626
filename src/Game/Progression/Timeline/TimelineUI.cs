using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The Evolve tab's timeline: the wizard's age and the next one side by side with their units, the next
/// age's price and the evolve button, the unit cards under them. The button waits for every unit type of
/// the age to be unlocked in the evolve tree.
/// </summary>
public sealed class TimelineUI : Behaviour
{
    public const float FadeDuration = 0.2f;
    public const int UnitsForEvolve = 3;
    public static readonly Color LockedRibbon = Color.FromFloats(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color PriceShort = Color.FromFloats(1f, 0f, 0f, 1f);
    public static readonly Color NoAge = Color.FromFloats(0f, 0f, 0f, 1f);

    public CanvasGroup CG = null!;
    public Image TimelineFill = null!;
    public Label TimelineLeftName = null!;
    public Label TimelineRightName = null!;
    public Button EvolveButton = null!;
    public GameObject EvolveAlert = null!;
    public Label PriceText = null!;
    public UIWarriorUnlockManager? unlockManager;
    public TabWindow? tabWindow;
    public Image[] _warriorFromImages = Array.Empty<Image>();
    public Image[] _warriorToImages = Array.Empty<Image>();
    public GameObject? wizardDisplay;
    public GameObject _evolveButtonContent = null!;
    public GameObject _evolvePrompt = null!;
    public Image _evolveRibbon = null!;
    public Color _ribbonColor = new(0xf2, 0xa3, 0x3a);
    public GameObject? evolveShine;
    public bool isActive;

    /// <summary>The unit stat panel the cards open; set before the screen wakes.</summary>
    public UIWarriorStatPanel? statPanel;

    private GameManager? _gameManager;
    private ResourceManager? _store;

    protected override void Awake()
    {
        if (tabWindow is null) return;
        TimelineUILayout.Build(EvolveTabSections.Of(tabWindow).AddSection("Timeline", TimelineUILayout.SectionHeight, TimelineUILayout.SectionOrder), this, statPanel);
    }

    protected override void Start()
    {
        if (tabWindow is null) return;
        _gameManager = GameManager.instance;
        wizardDisplay?.SetActive(false);
        SetUpUI();
        _store = _gameManager?.ResourceManager;
        if (_store is not null) _store.OnResourceAmountChangeEvent += OnResourceAmountChange;
        if (tabWindow is not null) tabWindow.OnToggleEvent += OnTabSelectEvent;
        EvolveButton.OnClick.AddListener(Evolve);
        OnTabSelectEvent(false);
    }

    protected override void OnDestroy()
    {
        if (tabWindow is not null) tabWindow.OnToggleEvent -= OnTabSelectEvent;
        if (_store is not null && Alive(_gameManager)) _store.OnResourceAmountChangeEvent -= OnResourceAmountChange;
    }

    private GameManager? Game => Alive(_gameManager) ? _gameManager : GameManager.instance;

    private TimelineManager? Timeline => Game?.Timeline;

    // The wizard's working age record: the evolve tree saves its unit unlocks there.
    private TimelineAgeData CurrentAge(TimelineManager timeline) => Game?.CurrentWizardTimeline ?? timeline.GetCurrentWizardTimelineData();

    private static int Coins => ResourceManager.GetAmount(ResourceType.COIN);

    public void SetUpUI()
    {
        var timeline = Timeline;
        if (timeline is null || timeline.AllTimelineData.Count == 0) return;
        var current = CurrentAge(timeline);
        var next = timeline.GetNextWizardTimelineData();
        var coins = Coins;
        TimelineLeftName.Text = current.Name;
        TimelineRightName.Text = next?.Name ?? "";

        var interactable = false;
        if (next is not null)
        {
            var price = next.UnlockPrice;
            PriceText.Text = price.ToStringShort();
            var allUnlocked = UnlockedUnitCount(current) >= UnitsForEvolve;
            _evolvePrompt.SetActive(!allUnlocked);
            _evolveButtonContent.SetActive(allUnlocked);
            // The timeline's own advance step moves nothing: the age moves on through the talents' age
            // button and the evolve tree, at their own prices. A button here could never act, so none
            // shows; only the prompt stays while units are left to unlock.
            EvolveButton.GameObject.SetActive(false);
            EvolveButton.Interactable = interactable;
            _evolveRibbon.Color = allUnlocked ? _ribbonColor : LockedRibbon;
            PriceText.Color = coins >= price ? Color.White : PriceShort;
            evolveShine?.SetActive(interactable);
            for (var i = 0; i < _warriorToImages.Length; i++) ShowUnit(_warriorToImages[i], next, i, interactable);
        }
        else
        {
            PriceText.Text = "";
            EvolveButton.GameObject.SetActive(false);
            _evolvePrompt.SetActive(false);
            TimelineRightName.Text = "Coming Soon";
            for (var i = 0; i < _warriorToImages.Length; i++)
            {
                ShowUnit(_warriorToImages[i], current, i, true);
                _warriorToImages[i].Color = NoAge;
                _warriorToImages[i].BorderColor = NoAge;
            }
        }
        for (var i = 0; i < _warriorFromImages.Length; i++) ShowUnit(_warriorFromImages[i], current, i, interactable);
        Host.Tweens.Kill(TimelineFill);
        TimelineFill.FillAmount = 0f;
    }

    /// <summary>Unit types unlocked in the age's own list (kept by the evolve tree), each counted once.</summary>
    public static int UnlockedUnitCount(TimelineAgeData age)
    {
        var seen = 0;
        for (var i = 0; i < age.UnlockedPlayerUnitIndices.Count; i++)
            if (age.UnlockedPlayerUnitIndices.IndexOf(age.UnlockedPlayerUnitIndices[i]) == i) seen++;
        return seen;
    }

    private static void ShowUnit(Image image, TimelineAgeData age, int index, bool inColour)
    {
        var shown = index < age.PlayerUnitData.Count;
        image.GameObject.SetActive(shown);
        if (!shown) return;
        UnitIconLook.Apply(image, age, age.PlayerUnitData[index].WarriorType);
        if (inColour) return;
        image.Color = UIUnlockItem.Grey(image.Color);
        image.BorderColor = UIUnlockItem.Grey(image.BorderColor);
    }

    public void OnTabSelectEvent(bool state)
    {
        isActive = state;
        wizardDisplay?.SetActive(state);
        EvolveAlert.SetActive(false);
        if (state) return;
        var timeline = Timeline;
        if (timeline is null || timeline.AllTimelineData.Count == 0 || timeline.GetNextWizardTimelineData() is null) return;
        // The alert points at what the coins can buy now: the next unit unlock of the evolve tree.
        var current = CurrentAge(timeline);
        var left = EvolveTreeReads.PricesLeftForUnitUnlocks();
        var coins = Coins;
        for (var i = 0; i < current.PlayerUnitData.Count && i < left.Count; i++)
        {
            if (current.UnlockedPlayerUnitIndices.Contains((int)current.PlayerUnitData[i].WarriorType) || coins < left[i]) continue;
            EvolveAlert.SetActive(true);
            return;
        }
    }

    private void OnResourceAmountChange(ResourceInfo info)
    {
        if (info.resourceType == ResourceType.COIN) OnCoinChange(info.amount);
    }

    public void OnCoinChange(int amount)
    {
        if (!Alive(this) || GameManager.instance?.GameStarted == true) return;
        SetUpUI();
        if (!isActive) OnTabSelectEvent(false);
    }

    /// <summary>
    /// The evolve button's handler. The button is never offered (see <see cref="SetUpUI"/>): with nothing
    /// behind it, a click plays no evolve show and changes nothing; the screen only shows its state again.
    /// </summary>
    public void Evolve() => SetUpUI();

    public void Show()
    {
        CG.Interactable = true;
        CG.BlocksRaycasts = true;
        Host.Tweens.Kill(CG);
        CG.DoFade(1f, FadeDuration).SetTarget(CG);
    }

    public void Hide()
    {
        Host.Tweens.Kill(CG);
        CG.DoFade(0f, FadeDuration).SetTarget(CG).OnComplete(() =>
        {
            CG.Interactable = false;
            CG.BlocksRaycasts = false;
        });
    }
}

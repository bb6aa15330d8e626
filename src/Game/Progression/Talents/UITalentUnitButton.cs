/*
 * Runs one unit type's upgrade card. Setup binds it to a type and the talents manager, builds one
 * star per level and paints the card; UpdateVisuals repaints it from the saved level, the unlock
 * rule and the coins. A click checks those conditions again, updates the lobby army, buys through
 * the manager and repaints with the star animation. Purchases of other types arrive through
 * OnUnitUpgraded, and a new age through NextAgeRefresh. The level is not stored here: it is read
 * from the manager each time.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>The talents tab's button of one player unit type: its stars, the next level's price, a lock or MAX.</summary>
public sealed class UITalentUnitButton : Behaviour
{
    public static readonly Color Greyed = Color.FromFloats(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color PriceShort = Color.FromFloats(1f, 0f, 0f, 1f);

    public WarriorType WarriorType;
    public TalentsUnitValues? talentsUnitValues;
    public TalentsManager? talentsManager;

    public Button upgradeButton = null!;
    public Button infoButton = null!;
    public RectTransform starParent = null!;
    public readonly List<UITalentStar> stars = new();
    public Image unitIcon = null!;
    public Image background = null!;
    public Label priceText = null!;
    public GameObject lockedButtonObject = null!;
    public GameObject maxObject = null!;
    public GameObject lockObject = null!;
    public GameObject infoObject = null!;
    public Color backgroundColor_blue = new(0x3f, 0x7f, 0xd0);
    public Color backgroundColor_gold = new(0xf0, 0xb8, 0x30);
    public Color iconColor = Color.White;

    public int CurrentLevel => talentsManager?.GetUnitLevel(WarriorType) ?? 0;
    public int MaxLevel => talentsUnitValues?.upgrades.Count ?? 0;

    /// <summary>
    /// A type needs either the default unlock or another type at unlockLevel. Before Setup both
    /// references are null and the result is false; a true result therefore also means
    /// talentsUnitValues is set, which the null-forgiving accesses below rely on.
    /// </summary>
    public bool IsUnlockable =>
        talentsUnitValues is { } v && talentsManager is { } t &&
        (v.unlockedByDefault || t.GetUnitLevel(v.unlockWarriorType) >= v.unlockLevel);

    /// <summary>The upgrade button's object, which the evolve tutorial focuses.</summary>
    public GameObject UpgradeButtonObject => upgradeButton.GameObject;

    private FakeArmyManager? _army;
    public UIWarriorStatPanel? statPanel;

    /// <summary>
    /// The click listeners are added here and not in Setup, since a second Setup would add them
    /// twice and one click would buy two levels.
    /// </summary>
    protected override void Awake()
    {
        upgradeButton.OnClick.AddListener(OnClick_Upgrade);
        infoButton.OnClick.AddListener(OnClick_ShowInfo);
    }

    protected override void OnDestroy()
    {
        // The manager outlives the scene, so its event would otherwise keep a reference to this
        // button.
        if (talentsManager is not null) talentsManager.OnUnitUpgraded -= OnUnitUpgraded;
    }

    public void Setup(WarriorType type, Color icon, TalentsManager manager, FakeArmyManager? army, UIWarriorStatPanel? panel)
    {
        statPanel = panel;
        // Unsubscribes from the previous manager before the field is overwritten; a repeated Setup
        // would otherwise leave two subscriptions.
        if (talentsManager is not null) talentsManager.OnUnitUpgraded -= OnUnitUpgraded;
        WarriorType = type;
        iconColor = icon;
        talentsManager = manager;
        _army = army;
        manager.OnUnitUpgraded += OnUnitUpgraded;
        talentsUnitValues = manager.GetTalentsUnitValues(type);
        ApplyDefaultUnlock();
        RecreateStars();
        UpdateVisuals(false);
    }

    /// <summary>
    /// Runs from OnNextAge, after the manager has reset the levels, so the stars and price already
    /// describe the new age. The pop is staggered by sibling index: the third card starts after 0.2
    /// seconds.
    /// </summary>
    public void NextAgeRefresh(Color icon)
    {
        iconColor = icon;
        ApplyDefaultUnlock();
        RecreateStars();
        UpdateVisuals(false);
        Transform.LocalScale = new Vector2(0.8f);
        Transform.DoScale(1f, 1f).SetEase(Ease.OutElastic).SetDelay(0.1f * Transform.GetSiblingIndex()).SetTarget(this);
    }

    // A type unlocked by default starts at level 1; the unlocked list must hear of it too, or the
    // type could not be summoned until the next rebuild.
    private void ApplyDefaultUnlock()
    {
        if (talentsUnitValues is not { unlockedByDefault: true } || talentsManager is null) return;
        if (talentsManager.GetUnitLevel(WarriorType) != 0) return;
        talentsManager.SetUnitLevel(WarriorType, 1);
        talentsManager.RefreshUnlockedPlayerUnitIndices();
    }

    public void RecreateStars()
    {
        foreach (var s in stars) if (Alive(s)) Scene.Destroy(s.GameObject);
        stars.Clear();
        for (var i = 0; i < MaxLevel; i++) stars.Add(UITalentsLayout.Star(starParent, i));
    }

    /// <summary>
    /// Star k is lit while k &lt; level: at level 2 stars 0 and 1 are lit, and star 1, the newest,
    /// is the one animated. The rest picks one of three states: locked, maxed or buyable.
    /// </summary>
    public void UpdateVisuals(bool showStarAnimation)
    {
        var level = CurrentLevel;
        for (var k = 0; k < stars.Count; k++)
            stars[k].RefreshWithState(k < level ? Skills.SkillStarUI.StateType.ACTIVE : Skills.SkillStarUI.StateType.INACTIVE);
        if (showStarAnimation && level >= 1 && level - 1 < stars.Count) stars[level - 1].PlayAppearAnimation();

        if (!IsUnlockable)
        {
            upgradeButton.GameObject.SetActive(false);
            lockedButtonObject.SetActive(true);
            lockObject.SetActive(true);
            maxObject.SetActive(false);
            SetLook(false, Greyed);
            return;
        }
        lockedButtonObject.SetActive(false);
        // Must return before the price lookup, because a maxed level equals the list's count and
        // would index past its end.
        if (level >= MaxLevel)
        {
            lockObject.SetActive(false);
            SetLook(true, backgroundColor_gold);
            upgradeButton.GameObject.SetActive(false);
            maxObject.SetActive(true);
            return;
        }
        upgradeButton.GameObject.SetActive(true);
        maxObject.SetActive(false);
        // At level 0 the type can be bought but is not owned yet, so the lock icon and grey look
        // stay while the price button shows.
        lockObject.SetActive(level == 0);
        SetLook(level > 0, level == 0 ? Greyed : backgroundColor_blue);
        // The owned level doubles as the index of the next one: at level 2, upgrades[2] is the
        // third level.
        var price = talentsUnitValues!.upgrades[level].CostAdjusted;
        priceText.Text = price.ToStringShort();
        var affordable = CanAfford(price);
        upgradeButton.Interactable = affordable;
        priceText.Color = affordable ? Color.White : PriceShort;
    }

    private void SetLook(bool owned, Color backgroundColor)
    {
        background.Color = backgroundColor;
        unitIcon.Color = owned ? iconColor : Greyed;
        infoButton.Interactable = owned;
        infoObject.SetActive(owned);
    }

    private static bool CanAfford(int price) =>
        ResourceManager.Instance is { } store && store.IsAmountAvailable(ResourceType.COIN, price);

    public void OnClick_Upgrade()
    {
        var manager = talentsManager;
        if (manager is null || !IsUnlockable) return;
        var level = CurrentLevel;
        if (level >= MaxLevel) return;
        // The button is refreshed only on purchases, not on coin changes: the coins are checked again here.
        var price = talentsUnitValues!.upgrades[level].CostAdjusted;
        if (!CanAfford(price))
        {
            UpdateVisuals(false);
            return;
        }
        // The lobby army changes before the purchase and uses the level read above. An owned type
        // adds the new level's bonus units one by one; a first purchase instead calls
        // ChangeFakeUnitInArmy once.
        if (Alive(_army))
        {
            if (level > 0)
                for (var i = 0; i < talentsUnitValues.upgrades[level].StartingUnitsBonus; i++) _army!.AddFakeUnitToArmy(WarriorType);
            else _army!.ChangeFakeUnitInArmy(WarriorType);
        }
        // The purchase saves the new level, which UpdateVisuals then reads, so the repaint has to
        // come after it.
        manager.PurchaseUnitUpgrade(WarriorType);
        UpdateVisuals(true);
        UITalentsLayout.Burst(this);
    }

    /// <summary>Opens the stat panel on the wizard's age's unit of this type.</summary>
    public void OnClick_ShowInfo()
    {
        var units = GameManager.instance?.CurrentWizardTimeline?.PlayerUnitData;
        var index = (int)WarriorType;
        if (!Alive(statPanel) || units is null || index < 0 || index >= units.Count) return;
        statPanel!.Show(units[index]);
    }

    /// <summary>
    /// Another type's purchase can meet this type's unlock condition and has already spent coins,
    /// so the lock and price are repainted. The button's own purchase is skipped because
    /// OnClick_Upgrade repaints it with the animation.
    /// </summary>
    private void OnUnitUpgraded(WarriorType t)
    {
        if (t != WarriorType) UpdateVisuals(false);
    }
}

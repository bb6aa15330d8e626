using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The Evolve tab's talents screen: a button per player unit type of the wizard's age, the next-age
/// button and the army figures. Built into the tab's window by <see cref="UITalentsLayout"/>; while the
/// tab is open the camera takes the evolve view and the lobby army fades in.
/// </summary>
public sealed class UITalentsManager : Behaviour
{
    /// <summary>The Evolve tab's window; set before the screen wakes.</summary>
    public TabWindow? _tabWindow;
    /// <summary>The warrior stat panel the info buttons open; set before the screen wakes.</summary>
    public UIWarriorStatPanel? warriorStatPanel;
    public List<UITalentUnitButton> unitButtons = new();
    public UITalentAgeButton ageButton = null!;
    public List<UITalentStatInfo> statInfos = new();

    private TalentsManager? _talents;

    protected override void Awake()
    {
        if (_tabWindow is null) return;
        var sections = EvolveTabSections.Of(_tabWindow);
        var section = sections.AddSection("Talents", UITalentsLayout.SectionHeight, UITalentsLayout.SectionOrder);
        UITalentsLayout.Build(section, this);
        sections.SetActionable(section, PayableButtons);
    }

    protected override void Start()
    {
        if (_tabWindow is not null) _tabWindow.OnToggleEvent += OnTabSelect;
        EvolveBadge.SetTabOpen(_tabWindow?.isSelected ?? false);
        _talents = TalentsManager.Instance;
        if (_talents is null) return;
        _talents.OnNextAge += NextAgeRefresh;
        var units = PlayerUnits();
        var army = GameManager.instance?.FakeArmyManager;
        for (var i = 0; i < units.Count && i < unitButtons.Count; i++)
            unitButtons[i].Setup(units[i].WarriorType, UITalentsLayout.IconColor(units[i].WarriorType), _talents, army, warriorStatPanel);
        ageButton.Setup(_talents);
    }

    protected override void OnDestroy()
    {
        if (_tabWindow is not null) _tabWindow.OnToggleEvent -= OnTabSelect;
        if (_talents is not null) _talents.OnNextAge -= NextAgeRefresh;
    }

    private static List<WarriorUnitData> PlayerUnits() =>
        GameManager.instance?.CurrentWizardTimeline?.PlayerUnitData ?? new List<WarriorUnitData>();

    public void OnTabSelect(bool state)
    {
        var gm = GameManager.instance;
        var army = gm?.FakeArmyManager;
        EvolveBadge.SetTabOpen(state);
        if (!state)
        {
            gm?.SetCameraLobby();
            army?.FadeOutArmy();
            return;
        }
        gm?.SetCameraEvolve();
        army?.FadeInArmy();
        // The figures show the levels bought so far, not those of the last battle's start.
        gm?.GameBalanceManager?.CalculateValues();
        foreach (var b in unitButtons) if (b.talentsManager is not null) b.UpdateVisuals(false);
        if (ageButton.GameObject.ActiveSelf) ageButton.UpdateVisuals();
        foreach (var s in statInfos) s.UpdateStat();
    }

    public void NextAgeRefresh()
    {
        foreach (var entry in PlayerUnits())
        {
            var button = GetUpgradeButton(entry.WarriorType);
            button?.NextAgeRefresh(UITalentsLayout.IconColor(entry.WarriorType));
        }
        ageButton.NextAgeRefresh();
    }

    // The upgrades and the next age the player can pay now.
    private IEnumerable<RectTransform> PayableButtons()
    {
        foreach (var b in unitButtons)
            if (b.upgradeButton.Interactable) yield return b.upgradeButton.RectTransform;
        if (ageButton is not null && ageButton.purchaseButton.Interactable) yield return ageButton.purchaseButton.RectTransform;
    }

    public UITalentUnitButton? GetUpgradeButton(WarriorType type)
    {
        foreach (var b in unitButtons) if (b.WarriorType == type) return b;
        return null;
    }
}

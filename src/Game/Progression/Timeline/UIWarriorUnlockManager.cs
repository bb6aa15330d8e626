/*
 * Keeps a fixed list of cards in step with the current wizard timeline and the talents' unlocked
 * indices. SetupButtons is the one redraw, run at start, when the tab opens, on coin changes and
 * after each pending unlock is played. Opening the tab also schedules the pending unlock show,
 * which empties the pending list when it ends. A card's position in the list ties it to the entry
 * of PlayerUnitData at the same position, and a tap uses that position to choose the unit for the
 * stat panel.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The unit cards of the wizard's age: a card per player unit type, locked until the talents unlock it;
/// plays the unlocks the evolve tree left pending when its tab opens, and opens the stat panel on a
/// tap on an unlocked card.
/// </summary>
public sealed class UIWarriorUnlockManager : Behaviour
{
    public const float PendingDelay = 0.3f;

    public Label ageNameText = null!;
    public List<UIUnlockItem> _warriorCards = new();
    public UIWarriorStatPanel? statPanel;
    public TabWindow? tabWindow;
    public List<WarriorUnitData> playerUnitData = new();
    public TimelineAgeData? currentTimelineData;

    private GameManager? _gameManager;
    private ResourceManager? _store;

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        // These two subscriptions are undone in OnDestroy; otherwise the tab and the store would
        // go on calling a destroyed manager.
        if (tabWindow is not null) tabWindow.OnToggleEvent += OnToggleTab;
        _store = ResourceManager.Instance;
        if (_store is not null) _store.OnResourceAmountChangeEvent += OnResourceAmountChange;
        SetupButtons();
        if (Alive(statPanel)) statPanel!.Hide();
        foreach (var card in _warriorCards) card.OnClickEvent += OnClickCard;
    }

    protected override void OnDestroy()
    {
        if (tabWindow is not null) tabWindow.OnToggleEvent -= OnToggleTab;
        if (_store is not null) _store.OnResourceAmountChangeEvent -= OnResourceAmountChange;
    }

    public void SetupButtons()
    {
        // Falls back to the singleton because this public method may run before Start has filled
        // the field, or after the cached manager has died.
        var gm = Alive(_gameManager) ? _gameManager : GameManager.instance;
        currentTimelineData = gm?.CurrentWizardTimeline;
        if (currentTimelineData is null) return;
        playerUnitData = currentTimelineData.PlayerUnitData;
        ageNameText.Text = currentTimelineData.Name;
        var unlocked = TalentsManager.Instance?.UnlockedPlayerUnitIndices;
        for (var i = 0; i < _warriorCards.Count; i++)
        {
            var card = _warriorCards[i];
            // Cards beyond the age's unit count are hidden: with three cards and two units, the
            // third is switched off and keeps its old look.
            var shown = i < playerUnitData.Count;
            card.GameObject.SetActive(shown);
            if (!shown) continue;
            var type = playerUnitData[i].WarriorType;
            var (shape, color) = UnitIconLook.Of(currentTimelineData, type);
            card.SetIcon(shape, color);
            // With no TalentsManager the comparison gives false, so the card stays locked.
            card.SetUnlocked(unlocked?.Contains((int)type) == true);
            if (card.WarriorIcon is { } icon)
            {
                // The rim is shaded from the icon's current colour, so this must follow
                // SetUnlocked: a locked card then gets a grey rim and an unlocked one a coloured
                // rim.
                icon.BorderColor = icon.Color.Shade(-0.45f);
                icon.BorderWidth = 3;
            }
        }
    }

    public void OnToggleTab(bool state)
    {
        if (!state) return;
        SetupButtons();
        // The cards are redrawn at once, and the show waits PendingDelay after the tab opens.
        Host.Tweens.DelayedCall(PendingDelay, TryShowAnyPendingUnlockAnimation, unscaled: true).SetTarget(this);
    }

    public void TryShowAnyPendingUnlockAnimation()
    {
        // The delayed call may arrive after the manager is destroyed.
        if (!Alive(this)) return;
        // Loops over a copy, so a change to the pending list during the redraws cannot disturb the
        // loop. An index without a card skips the punch but still plays the sound.
        foreach (var index in EvolveTreeReads.PendingUnlocks().ToArray())
        {
            if (index >= 0 && index < _warriorCards.Count) _warriorCards[index].OnUnlock();
            AudioManager.Instance?.Play(AudioID.evolved);
            SetupButtons();
        }
        EvolveTreeReads.ClearPendingUnlocks();
    }

    private void OnResourceAmountChange(ResourceInfo info)
    {
        if (info.resourceType == ResourceType.COIN && Alive(this)) SetupButtons();
    }

    public void OnClickCard(UIUnlockItem card)
    {
        var i = _warriorCards.IndexOf(card);
        var unlocked = TalentsManager.Instance?.UnlockedPlayerUnitIndices;
        // The position is looked up as an unlocked index, whereas SetupButtons looks up the unit's
        // type value; the two agree as long as unit i has type value i.
        if (i < 0 || unlocked is null || !unlocked.Contains(i) || currentTimelineData is null || i >= currentTimelineData.PlayerUnitData.Count) return;
        if (Alive(statPanel)) statPanel!.Show(currentTimelineData.PlayerUnitData[i]);
    }
}

using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

public partial class RewardManager
{
    private readonly List<(Tween Call, Action Open)> _dueChests = new();

    /// <summary>
    /// A chest the lobby opens a moment from now (a claim's or a pack's, its items already credited), in real time. Until it opens it
    /// counts as a lobby screen on its way: nothing else comes up over it, and BATTLE opens it at once
    /// instead of starting the battle, so no chest ever opens over a battle.
    /// </summary>
    public void OpenChestBoxLater(float delay, Action open)
    {
        (Tween Call, Action Open) entry = default;
        var call = Host.Tweens.DelayedCall(delay, () =>
        {
            _dueChests.Remove(entry);
            if (!IsDestroyed) open();
        }, unscaled: true).SetTarget(this);
        entry = (call, open);
        _dueChests.Add(entry);
    }

    /// <summary>A chest is about to open (see <see cref="OpenChestBoxLater"/>).</summary>
    public bool HasDueChest
    {
        get
        {
            _dueChests.RemoveAll(d => !d.Call.IsActive);
            return _dueChests.Count > 0;
        }
    }

    /// <summary>Opens every chest that is about to open, now; false when none was due.</summary>
    public bool OpenDueChestsNow()
    {
        if (!HasDueChest) return false;
        var due = _dueChests.ToList();
        _dueChests.Clear();
        foreach (var (call, open) in due)
        {
            call.Kill();
            open();
        }
        return true;
    }

    /// <summary>
    /// Opens a chest of <paramref name="amount"/> cards of different item kinds, each rolled for its tier:
    /// the items are in the inventory before the panel shows the first card (at once, or
    /// <paramref name="showAfter"/> seconds later). A chest of more cards than there are item kinds gives
    /// one card per kind.
    /// </summary>
    public void OpenChestBox(ChestBoxType type, int amount, float showAfter = 0f)
    {
        var def = GetChestBoxData(type);
        if (def is null)
        {
            Log.Error($"No chest of type {type} is defined; nothing opened");
            return;
        }
        var pool = GetEquipmentData();
        pool.Shuffle(Host.Random);
        if (amount > pool.Count)
        {
            Log.Warning($"A {type} chest of {amount} cards has only {pool.Count} item kinds to give; opening {pool.Count}");
            amount = pool.Count;
        }
        var cards = new List<RewardRpgSubEquipmentData>(amount);
        for (var i = 0; i < amount; i++)
        {
            var tier = def.RandomTier;
            cards.Add(new RewardRpgSubEquipmentData(pool[0], tier, GetRpgSubEquipmentColor(tier)));
            pool.RemoveAt(0);
            def.TryIncreaseHighestTierEveryXAttemptsCounter();
        }
        Open(def, cards, showAfter);
    }

    /// <summary>
    /// Opens <paramref name="amount"/> cards of a chest type in as many openings as the catalogue's item kinds
    /// need (each opening gives different kinds), so that every card counted is paid; the panel shows the
    /// openings one after another (from <paramref name="showAfter"/> seconds on; the items are credited now).
    /// </summary>
    public void OpenChestBoxes(ChestBoxType type, int amount, float showAfter = 0f)
    {
        var kinds = GetEquipmentData().Count;
        if (kinds < 1)
        {
            OpenChestBox(type, amount, showAfter);
            return;
        }
        for (var left = amount; left > 0; left -= kinds) OpenChestBox(type, Math.Min(left, kinds), showAfter);
    }

    /// <summary>Opens a chest of fixed cards: card i is <paramref name="itemsToUnlock"/>[i] at tier <paramref name="itemsRarities"/>[i]; no roll, no counter.</summary>
    public void OpenChestBox(ChestBoxType type, List<RpgSubEquipmentData> itemsToUnlock, List<int> itemsRarities, float showAfter = 0f)
    {
        var def = GetChestBoxData(type);
        if (def is null)
        {
            Log.Error($"No chest of type {type} is defined; nothing opened");
            return;
        }
        if (itemsRarities.Count != itemsToUnlock.Count)
            Log.Warning($"A fixed chest lists {itemsToUnlock.Count} items and {itemsRarities.Count} tiers; items without a tier get tier 0");
        var cards = new List<RewardRpgSubEquipmentData>(itemsToUnlock.Count);
        for (var i = 0; i < itemsToUnlock.Count; i++)
        {
            var tier = i < itemsRarities.Count ? itemsRarities[i] : 0;
            cards.Add(new RewardRpgSubEquipmentData(itemsToUnlock[i], tier, GetRpgSubEquipmentColor(tier)));
        }
        Open(def, cards, showAfter);
    }

    // The items go into the inventory in the frame the chest is opened, whenever its panel shows them.
    private void Open(ChestBoxData def, List<RewardRpgSubEquipmentData> cards, float showAfter)
    {
        var panel = Alive(_panel) ? _panel : ChestBoxRewardPanelUI.Instance;
        if (panel is not null && showAfter <= 0f) panel.Show(def, cards);
        var inventory = Inventory;
        if (inventory is null) Log.Error("No equipment inventory; the chest's items cannot be added");
        else foreach (var card in cards) inventory.AddSubEquipment(card.data, card.tierNo);
        Host.Database?.AppendLedger($"items +{cards.Count} {def.type}");
        if (panel is not null && showAfter > 0f) OpenChestBoxLater(showAfter, () => { if (Alive(panel)) panel.Show(def, cards); });
        Host.GetSystem<ChestListeners>()?.Given?.Invoke();
    }

    public ChestBoxData? GetChestBoxData(ChestBoxType type) => chestBoxes.Find(c => c.type == type);

    /// <summary>A new list of every item kind of the catalogue, slot by slot.</summary>
    public List<RpgSubEquipmentData> GetEquipmentData()
    {
        var list = new List<RpgSubEquipmentData>();
        var catalogue = (Alive(_rpgProgressionDataManager) ? _rpgProgressionDataManager : Inventory?.rpgProgressionDataManager)?.rpgProgressionBaseData;
        if (catalogue is null) return list;
        foreach (var slot in catalogue.equipmentDatas) list.AddRange(slot.subEquipmentDatas);
        return list;
    }

    /// <summary>The catalogue's colour of a tier; opaque black for a tier it has no colour for.</summary>
    public Color GetRpgSubEquipmentColor(int tierNo)
    {
        var colors = (Alive(_rpgProgressionDataManager) ? _rpgProgressionDataManager : Inventory?.rpgProgressionDataManager)?.rpgProgressionBaseData.tierColors;
        if (colors is null || tierNo < 0 || tierNo >= colors.Count || !Color.TryFromHex(colors[tierNo], out var c)) return new Color(0, 0, 0);
        return c;
    }

    /// <summary>The table of a battle, or none past the end.</summary>
    public RewardData? GetStageRewards(int stageNo) => stageNo >= 0 && stageNo < stageRewards.Count ? stageRewards[stageNo] : null;
}

/*
 * Keeps the shard counters in step with the player's wallet. Start finds the wallet, gives each
 * counter its icon, subscribes to the saved event and fills in the current amounts through the
 * same handler the event uses; OnDestroy drops the subscription.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Equipment;

/// <summary>The tab's shard counters: one per shard kind, hidden while its amount is 0.</summary>
public sealed class UiSherdInfoManager : Behaviour
{
    public List<UiRpgSherdInfo> sherdInfos = new();
    public GameObject? contentHolder;
    public GameObject? decoration;
    private RpgResourceManager? _wallet;

    protected override void Start()
    {
        _wallet = RpgProgressionManager.instance?.rpgResourceManager;
        if (_wallet is null) return;
        foreach (var counter in sherdInfos) counter.ShowIcon(_wallet);
        _wallet.OnShardsSavedEvent += OnSherdAmountChange;
        OnSherdAmountChange(_wallet.rpgEquipmentUpdateDatas);
    }

    protected override void OnDestroy()
    {
        if (_wallet is not null) _wallet.OnShardsSavedEvent -= OnSherdAmountChange;
        _wallet = null;
    }

    public void OnSherdAmountChange(List<RpgEquipmentUpdateData> entries)
    {
        // A counter whose kind is missing from the list keeps its last amount, and an entry with
        // no matching counter is skipped.
        foreach (var entry in entries)
        {
            var counter = sherdInfos.Find(c => c._rpgEquipmentUpdateResourceType == entry.rpgEquipmentUpdateResourceType);
            counter?.SetAmount(entry.amount);
        }
    }

    public void ChangeDesignTabState(bool state)
    {
        contentHolder?.SetActive(state);
        decoration?.SetActive(state);
    }
}

using Soulcaller.Engine;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Equipment;

/// <summary>A currency store the tests can fill.</summary>
public sealed class TestCoins : ResourceManager
{
    public void Give(ResourceType type, int amount) => AddResource(type, amount, StudioResourceFlowReason.Other);
}

/// <summary>
/// A host with the shipped catalogue, a wallet and an inventory made by the scene's own equipment setup,
/// a currency store, and a wizard manager with the shipped wizard values (whose base health the items'
/// health lines read). <see cref="Reload"/> rebuilds the equipment and the store over the same saves.
/// </summary>
public sealed class EquipmentFixture : IDisposable
{
    public static readonly RpgProgressionBaseData Catalogue = RpgProgressionBaseData.Load();
    public static readonly EquipmentInventoryConfig Setup = EquipmentInventoryConfig.Load();
    private static readonly ResourceConfig CoinsSetup = new()
    {
        resourceDataList = ResourceConfig.Load().resourceDataList,
        defaultResourceActive = false,
    };

    public readonly GameHost Host;
    private readonly bool _ownsHost;
    public RpgProgressionManager Inventory = null!;
    public RpgResourceManager Wallet = null!;
    public TestCoins Coins = null!;
    public readonly WizardManager Wizard;
    private GameObject? _coinsObject;

    /// <summary>On a host of its own, or beside the other managers of <paramref name="host"/>.</summary>
    public EquipmentFixture(GameHost? host = null)
    {
        _ownsHost = host is null;
        Host = host ?? new GameHost(new HostOptions { RethrowExceptions = true, Seed = 7 });
        Host.MakeCurrent();
        Wizard = WizardManager.Instance ?? Host.Scene.CreateObject("WizardManager").AddComponent(new WizardManager { Config = WizardStatsConfig.Load() });
        Build();
    }

    public MemorySaveStore Saves => (MemorySaveStore)Host.Saves;

    private void Build()
    {
        _coinsObject = Host.Scene.CreateObject("Coins");
        Coins = ResourceManager.AddTo<TestCoins>(_coinsObject, CoinsSetup);
        Inventory = EquipmentSceneSetup.Build(Host.Scene, Catalogue, Setup);
        Wallet = Inventory.rpgResourceManager!;
        Host.Step(0.02f);
    }

    /// <summary>Destroys the components (which save) and builds them again from the saves.</summary>
    public void Reload()
    {
        Host.Scene.Destroy(Inventory.GameObject);
        Host.Scene.Destroy(_coinsObject);
        Host.Step(0.02f);
        Build();
    }

    public static RpgSubEquipmentData Kind(RpgProgressionEquipmentType slot, int index = 0) =>
        Catalogue.GetEquipmentData(slot)!.subEquipmentDatas[index];

    public RpgProgressionEquipmentInfo Grant(RpgProgressionEquipmentType slot, int tier = 0, int level = 1, int kind = 0)
    {
        var item = Inventory.AddSubEquipment(Kind(slot, kind), tier);
        item.currentLevelNo = level;
        return item;
    }

    public void Dispose()
    {
        if (_ownsHost) Host.Dispose();
    }
}

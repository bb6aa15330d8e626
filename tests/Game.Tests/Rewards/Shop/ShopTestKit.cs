using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Tests.Rewards.Shop;

/// <summary>A lobby whose store has its product list, and the shop's pieces of it.</summary>
internal static class ShopTestKit
{
    /// <summary>The lobby with the store ready (its list arrives a moment after start-up).</summary>
    public static GameFixture StoreLobby(Action<GameHost>? beforeBoot = null)
    {
        var f = UiTestKit.Lobby(beforeBoot);
        f.Seconds(0.7f);
        return f;
    }

    /// <summary>Opens the Shop tab; its buttons start once it first shows.</summary>
    public static void ShowShop(this GameFixture f)
    {
        f.Game.TabSystem!.SwitchTab(Soulcaller.Game.Ui.TabType.Shop);
        f.Frames(2);
    }

    public static ShopUIManager Shop(this GameFixture f) => f.Find<ShopUIManager>();
    public static LocalStore Store(this GameFixture f) => f.Find<LocalStore>();
    public static TestClock Clock(this GameFixture f) => (TestClock)f.Host.Clock;

    public static T Button<T>(this GameFixture f, ShopSectionType section, int index) where T : ShopButton =>
        (T)f.Shop().GetShopSection(section)!.buttons[index];

    public static int Gems(this GameFixture f) => ResourceManager.Instance!.GetResourceInfoOfType(ResourceType.GEM)!.amount;
    public static int Coins(this GameFixture f) => ResourceManager.Instance!.GetResourceInfoOfType(ResourceType.COIN)!.amount;

    public static void SetGems(this GameFixture f, int amount) => Set(ResourceType.GEM, amount);
    public static void SetCoins(this GameFixture f, int amount) => Set(ResourceType.COIN, amount);

    private static void Set(ResourceType type, int amount)
    {
        var store = (GameResourcesManager)ResourceManager.Instance!;
        var now = store.GetResourceInfoOfType(type)!.amount;
        if (now > 0) store.SubtractResource(type, now, StudioResourceFlowReason.Other);
        if (amount > 0) store.AddResourceBridge(type, amount, StudioResourceFlowReason.Other);
    }

    /// <summary>Every feature tutorial already done (the packs show only after the equipment one).</summary>
    public static void TutorialsDone(GameHost host)
    {
        host.Prefs.SetInt(TutorialManager.TutorialSaveVersionKey, TutorialManager.SaveVersion);
        host.Saves.Save(TutorialManager.TutorialSaveKey, Enum.GetValues<TutorialStepType>().Where(t => t != TutorialStepType.None)
            .Select(t => new TutorialStepInfo { TutorialStepType = t, IsComplete = true }).ToList());
    }

    /// <summary>The hub's shop-purchase events, as they come.</summary>
    public static List<ShopResourceType> HubPurchases(this GameFixture f)
    {
        var list = new List<ShopResourceType>();
        f.Game.GFM!.OnShopPurchaseCompleteEvent += list.Add;
        return list;
    }
}

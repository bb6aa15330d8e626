using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Rewards;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The lobby's screens that come up by themselves take turns. The resume offer, the popup queue's popups, the
/// world-pack offer, a chest opening (or one about to open) and the lobby's reward panel never cover one
/// another, nor does a feature tutorial start over them; whatever waits asks again until the screen in front
/// of it has closed. Once the scene's battle has started no lobby screen or step opens at all: what was
/// pending waits for the next lobby.
/// </summary>
public static class LobbyScreens
{
    /// <summary>The scene's battle has started (or there is no lobby to speak of).</summary>
    public static bool BattleStarted => GameManager.instance is { } gm && Component.Alive(gm) && gm.GameStarted;

    /// <summary>What the lobby shows by itself now, in front of everything else; null when nothing is up.</summary>
    public static string? Up()
    {
        var gm = GameManager.instance;
        if (gm is null || !Component.Alive(gm)) return null;
        if (gm.UM is { } ui && Component.Alive(ui))
        {
            if (ui.continueLevelPopUp is { IsShown: true } resume && Component.Alive(resume)) return "the resume offer";
            if (ui.UILobbyRewardPanel is { IsOpen: true } rewards && Component.Alive(rewards)) return "the reward panel";
        }
        if (gm.PopupPanelManager is { IsAnyPopupVisible: true } popups && Component.Alive(popups)) return "a popup";
        if (ShopUIManager.Instance?.WorldOfferPopupUI is { IsShown: true } offer && Component.Alive(offer)) return "the world-pack offer";
        if (ChestBoxRewardPanelUI.Instance is { IsOpen: true } chest && Component.Alive(chest)) return "a chest opening";
        if (RewardManager.Instance is { HasDueChest: true } due && Component.Alive(due)) return "a chest about to open";
        return null;
    }

    public static bool IsAnyUp => Up() is not null;

    /// <summary>The resume offer is on screen: nothing else of the lobby comes up until it is answered.</summary>
    public static bool IsResumeOfferUp =>
        GameManager.instance is { UM.continueLevelPopUp: { IsShown: true } resume } gm && Component.Alive(gm) && Component.Alive(resume);
}

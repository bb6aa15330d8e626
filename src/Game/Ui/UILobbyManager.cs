using Soulcaller.Engine;

namespace Soulcaller.Game.Ui;

/// <summary>The lobby screen: shown until a battle starts; its dialogues show the selected battle.</summary>
public class UILobbyManager : Behaviour
{
    public LobbyDialogues DM = new();
    public bool IsShown { get; private set; } = true;
    public (int BattleIndex, int Frontier) SwapState { get; private set; }

    public event Action<bool>? OnShownChanged;

    public virtual void Hide()
    {
        IsShown = false;
        OnShownChanged?.Invoke(false);
    }

    public virtual void Show()
    {
        IsShown = true;
        OnShownChanged?.Invoke(true);
    }

    public virtual void UpdateBattleSwapButtons(int battleIndex, int frontier) => SwapState = (battleIndex, frontier);
}

/// <summary>The lobby's dialogues over the battle preview.</summary>
public class LobbyDialogues
{
    public bool IsShown { get; private set; }

    public void ShowDialogues() => IsShown = true;
    public void HideDialogues() => IsShown = false;
}

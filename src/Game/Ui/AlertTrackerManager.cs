namespace Soulcaller.Game.Ui;

/// <summary>The lobby's badge kinds.</summary>
public enum AlertType
{
    None = 0,
    Shop = 1,
    Card = 2,
    Mission = 3,
    Evolve = 4,
    AFKIncome = 5,
}

/// <summary>The static badge bus: features switch badges on and off, the lobby's badges listen. Keeps no state.</summary>
public static class AlertTrackerManager
{
    public static event Action<AlertType, bool>? OnAlertEvent;

    public static void SetActive(AlertType type, bool isActive) => OnAlertEvent?.Invoke(type, isActive);
}

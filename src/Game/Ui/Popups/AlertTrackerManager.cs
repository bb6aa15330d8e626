using Soulcaller.Engine;

namespace Soulcaller.Game.Ui;

/// <summary>The badge bus of the host: features switch badges on and off, the lobby's badges listen. Keeps no badge state.</summary>
public static class AlertTrackerManager
{
    public static event Action<AlertType, bool>? OnAlertEvent
    {
        add => Bus.Current.Listeners += value;
        remove => Bus.Current.Listeners -= value;
    }

    public static void SetActive(AlertType type, bool isActive) => Bus.Read?.Listeners?.Invoke(type, isActive);

    private sealed class Bus : IHostSystem
    {
        public Action<AlertType, bool>? Listeners;

        public static Bus Current => GameHost.Current.System(static _ => new Bus());
        public static Bus? Read => GameHost.CurrentOrNull?.GetSystem<Bus>();
    }
}

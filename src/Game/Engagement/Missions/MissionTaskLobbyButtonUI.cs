/*
 * Turns the shine objects on and off as Mission alerts arrive, and passes button clicks on through
 * OnClickEvent. Alerts are heard from Start until OnDestroy.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>The lobby's missions button: its shine is on while a Mission badge is.</summary>
public sealed class MissionTaskLobbyButtonUI : Behaviour
{
    public Button? button;
    public List<GameObject?> shineEffects = new();
    public event Action? OnClickEvent;

    protected override void Start()
    {
        AlertTrackerManager.OnAlertEvent += OnAlert;
        button?.OnClick.AddListener(() => OnClickEvent?.Invoke());
    }

    /// <summary>
    /// The event is static and would otherwise keep calling this component after its object is
    /// gone.
    /// </summary>
    protected override void OnDestroy() => AlertTrackerManager.OnAlertEvent -= OnAlert;

    private void OnAlert(AlertType type, bool on)
    {
        if (type != AlertType.Mission) return;
        foreach (var shine in shineEffects) if (shine is not null && !shine.IsDestroyed) shine.SetActive(on);
    }
}

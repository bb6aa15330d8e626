using Soulcaller.Engine;

namespace Soulcaller.Game.Ui;

/// <summary>A badge of one kind on a lobby button: its dot shows while that kind is switched on.</summary>
public sealed class AlertTrackerUI : Behaviour
{
    public AlertType alertType = AlertType.None;
    public Transform? holder;

    private bool _subscribed;

    public bool IsShown => holder is not null && holder.GameObject.ActiveSelf;

    protected override void Start()
    {
        holder?.GameObject.SetActive(false);
        AlertTrackerManager.OnAlertEvent += OnAlert;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) AlertTrackerManager.OnAlertEvent -= OnAlert;
        _subscribed = false;
    }

    private void OnAlert(AlertType type, bool isActive)
    {
        if (type == alertType) holder?.GameObject.SetActive(isActive);
    }
}

/*
 * Shows one mode as a pill and reports its mode when clicked. The pill does not select itself: the
 * listener of OnButtonClickEvent has to call SetActive on the pills, and also supplies the
 * countdown text and the badge state.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>A pill tab of one mode; the active one shows the renewal countdown under it.</summary>
public sealed class MissionTaskModeButtonUI : Behaviour
{
    public MissionTaskMode mode;
    public Button? button;
    public RectTransform? holder;
    public Label? buttonText;
    public GameObject? resetTimerHolder;
    public Label? resetTimerText;
    public GameObject? activeBackground;
    public GameObject? inactiveBackground;
    public GameObject? alertTracker;

    public event Action<MissionTaskMode>? OnButtonClickEvent;

    protected override void Start()
    {
        if (buttonText is not null) buttonText.Text = mode.ToString();
        button?.OnClick.AddListener(() => OnButtonClickEvent?.Invoke(mode));
    }

    /// <summary>
    /// The chosen pill cannot be clicked again while it is active. The others shrink to 0.8, so a
    /// pill 180 wide shows at 144, and their countdown is hidden.
    /// </summary>
    public void SetActive(bool isActive)
    {
        if (button is not null) button.Interactable = !isActive;
        holder?.DoScale(isActive ? 1f : 0.8f, 0.1f);
        resetTimerHolder?.SetActive(isActive);
        activeBackground?.SetActive(isActive);
        inactiveBackground?.SetActive(!isActive);
    }

    public void AlertActive(bool active) => alertTracker?.SetActive(active);

    public void SetTimerText(string time)
    {
        if (resetTimerText is not null) resetTimerText.Text = time;
    }
}

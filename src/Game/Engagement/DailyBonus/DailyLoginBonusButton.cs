/*
 * Displays one day in the state its popup decides and keeps that day's reward lines and reminder
 * for it. The layout fills in the visual parts, DailyLoginBonus.Init collects the cards, and
 * SetupButtons calls Setup on each again whenever the current day may have changed. The claim
 * itself runs from the popup's own buttons, which copy BonusInfos from the available card.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Engagement;

/// <summary>One day card of the calendar: claimed (ticked), claimable (glowing) or still to come (dimmed).</summary>
public sealed class DailyLoginBonusButton : Behaviour
{
    public Button? button;
    public CanvasGroup? canvasGroup;
    public Label? dayText;
    public GameObject? ClaimedStatus;
    public GameObject? UnclaimedStatus;
    public List<GameObject> BonusAvailableStatus = new();
    public GameObject? BonusAvailableStatusGlow;
    public List<BonusInfo> BonusInfos = new();
    public DailyNotificationInfo notificationInfo = new();

    public DailyLoginBonus? dailyLoginBonus;
    public bool isBonusAvailable;
    public bool hasClaimedBonus;
    public string ButtonID = "";

    public void Setup(DailyLoginBonus owner, int buttonID, bool available, bool claimed)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.Interactable = true;
        }
        button?.OnClick.RemoveAllListeners();
        dailyLoginBonus = owner;
        isBonusAvailable = available;
        hasClaimedBonus = claimed;
        ButtonID = "login_bonus_Button_" + buttonID.ToString(CultureInfo.InvariantCulture);
        if (dayText is not null) dayText.Text = "DAY - <size=50>" + (buttonID + 1).ToString(CultureInfo.InvariantCulture) + "</size>";

        ClaimedStatus?.SetActive(!available && claimed);
        UnclaimedStatus?.SetActive(!available && !claimed);
        // A claimed card keeps its lit face, with the claimed mark shown as well; the glow below
        // is for the available day alone.
        foreach (var status in BonusAvailableStatus) status.SetActive(available || claimed);
        BonusAvailableStatusGlow?.SetActive(available);
        if (canvasGroup is not null) canvasGroup.BlocksRaycasts = available;
        foreach (var info in BonusInfos)
        {
            info.shine?.SetActive(available);
            // At least two digits: 5 shows as "05", 150 as "150".
            if (info.ResourceAmountText is not null) info.ResourceAmountText.Text = info.ResourceAmount.ToString("00", CultureInfo.InvariantCulture);
        }
        if (available)
        {
            // SetupButtons can run again while a punch is playing, so the old one is finished
            // before the next starts.
            Host.Tweens.Complete(Transform);
            Transform.DoPunchScale(new Vector2(0.1f, 0.1f), 0.3f, 1, 1f);
        }
    }

    protected override void OnDestroy() => Host.Tweens.Kill(Transform);
}

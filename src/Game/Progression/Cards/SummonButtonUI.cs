/*
 * Shows one summon offer as a button and turns a tap into a payment kind for its SummonOffer,
 * which holds the payment and ad rules. Setup, ButtonDisabled and TutorialActive each choose a
 * look and set the two flags that OnButtonClick reads. Ad results come back through OnAdsComplete,
 * which refreshes the label and button.
 */
using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>One summon offer's button in its three looks: gems, ads ("Free" or "n/m") and the tutorial's free summon.</summary>
public sealed class SummonButtonUI : Behaviour
{
    public int buttonIndex;
    public Button button = null!;
    public Label amountText = null!;
    public Label adsText = null!;
    public Image icon = null!;
    public Label costText = null!;
    public GameObject gemsHolder = null!;
    public GameObject adsHolder = null!;
    public GameObject? shine;
    /// <summary>
    /// Must be set before Awake, which hands this object to the offer; replacing it later would
    /// change the labels but not what is charged.
    /// </summary>
    public SummonButtonInfo info = new();
    /// <summary>Raised with (amount, cost or -1 when free); returns whether the summon took place.</summary>
    public Func<int, int, bool>? OnButtonClickEvent;
    /// <summary>
    /// True when a tap pays with gems or the tutorial; false sends the tap to the ad route.
    /// </summary>
    public bool isSummonAvailable;
    /// <summary>
    /// Only matters while isSummonAvailable is true, where it makes the summon free.
    /// </summary>
    public bool isTutorialActive;

    private SummonOffer _offer = null!;

    /// <summary>The run's one-ad free summon is still there (kept by the host across scene reloads).</summary>
    public static bool isNewSession { get => SummonSession.Of(GameHost.Current).isNewSession; set => SummonSession.Of(GameHost.Current).isNewSession = value; }
    /// <summary>The run's multi-ad free summon is still there.</summary>
    public static bool isNewSession10x { get => SummonSession.Of(GameHost.Current).isNewSession10x; set => SummonSession.Of(GameHost.Current).isNewSession10x = value; }

    public int WatchAdCount => _offer.WatchAdCount;
    public SummonOffer Offer => _offer;

    protected override void Awake()
    {
        buttonIndex = info.buttonIndex;
        _offer = new SummonOffer(Host, info);
        button.OnClick.AddListener(OnButtonClick);
    }

    /// <summary>
    /// Invalidates an open ad request, so a late answer cannot reach the labels of a destroyed
    /// button.
    /// </summary>
    protected override void OnDestroy() => _offer.Abandon();

    private string Amount => "Summon x" + info.amount.ToString(CultureInfo.InvariantCulture);

    public void Setup(bool isAvailable)
    {
        // Ends an earlier tutorial look; otherwise the next gem tap would still be free.
        isTutorialActive = false;
        icon.GameObject.SetActive(true);
        amountText.Text = Amount;
        costText.Text = info.cost.ToStringShort();
        costText.Color = isAvailable ? Color.White : new Color(255, 0, 0);
        if (isAvailable)
        {
            Looks(gems: true);
            button.Interactable = true;
            isSummonAvailable = true;
            shine?.SetActive(true);
            return;
        }
        shine?.SetActive(false);
        Looks(gems: false);
        adsText.Text = AdText();
        button.Interactable = _offer.FreeSummonLeft;
        isSummonAvailable = false;
        // With neither gems nor a free summon left, this replaces the ad look set above with the
        // price in red.
        if (!_offer.FreeSummonLeft) ButtonDisabled();
    }

    public void ButtonDisabled()
    {
        costText.Text = info.cost.ToStringShort();
        costText.Color = new Color(255, 0, 0);
        // The gems side is shown although it can't be paid, so the player sees the price that is
        // missing.
        Looks(gems: true);
        button.Interactable = false;
        isSummonAvailable = false;
        shine?.SetActive(false);
    }

    public void TutorialActive()
    {
        // Hidden because the cost label now reads "Free"; Setup turns the icon back on.
        icon.GameObject.SetActive(false);
        amountText.Text = Amount;
        costText.Text = "Free";
        costText.Color = Color.White;
        Looks(gems: true);
        button.Interactable = true;
        isSummonAvailable = true;
        isTutorialActive = true;
    }

    public void OnButtonClick()
    {
        var summon = OnButtonClickEvent ?? ((_, _) => false);
        // The offer calls back only for ads, so the gem and tutorial route passes an empty
        // callback.
        if (isSummonAvailable)
            _offer.Click(isTutorialActive ? SummonPayment.Tutorial : SummonPayment.Gems, summon, _ => { });
        else
            _offer.Click(SummonPayment.Ads, summon, OnAdsComplete);
    }

    /// <summary>After an answered ad: the new count, and the disabled look 0.1 s after the run's free summon was used.</summary>
    public void OnAdsComplete(bool usedFreeSummon)
    {
        // A finished multi-ad offer has already reset its count, so with adCount 3 the label goes
        // "1/3", "2/3", then "0/3" until the disabled look replaces it.
        adsText.Text = AdText();
        // Blocks further taps at once when the free summon is used, ahead of the delayed change of
        // look.
        button.Interactable = _offer.FreeSummonLeft;
        if (usedFreeSummon)
            Host.Tweens.DelayedCall(0.1f, () => { if (!GameObject.IsDestroyed) ButtonDisabled(); }, unscaled: true);
    }

    private string AdText() => info.adCount <= 1
        ? "Free"
        : _offer.WatchAdCount.ToString(CultureInfo.InvariantCulture) + "/" + info.adCount.ToString(CultureInfo.InvariantCulture);

    private void Looks(bool gems)
    {
        gemsHolder.SetActive(gems);
        adsHolder.SetActive(!gems);
    }
}

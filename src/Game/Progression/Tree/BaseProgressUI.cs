/*
 * Holds the state and look shared by the steps of the tree. Lock, Unlock and Complete each set the
 * line fill, the state objects, the shine and the greying together, and subclasses extend them by
 * calling the base. SetPrice stores the cost and runs CheckAvailable, which compares it with the
 * store and adjusts the button, the price colour and the shine. Greying works from colours
 * recorded by LoadAllImages, so that has to run once the images exist and have their proper
 * colours.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Toolkit.Brackenfold;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// A purchasable step of the evolve tree: locked (greyed), unlocked (the next step, its button live when
/// the coins cover it) or complete (its connecting line filled). The evolve panels and the items derive from it.
/// </summary>
public class BaseProgressUI : Behaviour
{
    public static readonly Color PriceShort = new(255, 0, 0);

    public UiSparkle? shine;
    /// <summary>The connecting line's fill (optional); its parent is the line.</summary>
    public Image? lineBarFillImage;
    public Image? lineBarImage;
    public Button? purchaseButton;
    public Image? purchaseIcon;
    public Label? purchaseCostText;
    public List<GameObject> lockedObjects = new();
    public List<GameObject> unlockedObjects = new();
    public List<GameObject> completeObjects = new();
    /// <summary>Whether locked steps are greyed.</summary>
    public bool desaturateMaterial = true;
    public Image[] allImage = Array.Empty<Image>();

    public ResourceType resourceType;
    public int amount;

    /// <summary>
    /// Runs parallel to allImage: entry i is the ungreyed colour of image i.
    /// </summary>
    private Color[] _colours = Array.Empty<Color>();
    private bool _desaturated;

    /// <summary>
    /// Without a ResourceManager nothing counts as affordable.
    /// </summary>
    public bool IsAvailable => ResourceManager.Instance is { } store && store.IsAmountAvailable(resourceType, amount);
    public bool IsLocked { get; private set; }
    public bool IsComplete { get; private set; }

    /// <summary>Collects every image below the widget and their colours, the greyed look's starting point.</summary>
    public void LoadAllImages()
    {
        // Colours are given back before they are recorded, since otherwise the grey would be
        // stored as the images' own colour. The greying is then repeated over the new list, which
        // also covers a widget locked before its images were loaded.
        var greyed = _desaturated;
        Desaturate(false);
        allImage = GameObject.GetComponentsInChildren<Image>(includeInactive: true).ToArray();
        _colours = allImage.Select(i => i.Color).ToArray();
        if (greyed) Desaturate(true);
    }

    public virtual void UpdateState(bool isLock, bool isComplete)
    {
        IsLocked = isLock;
        // Locked wins over complete: when both are passed as true, only the locked objects show
        // and IsComplete is false.
        IsComplete = isComplete && !isLock;
        foreach (var o in lockedObjects) if (o is not null) o.SetActive(isLock);
        foreach (var o in unlockedObjects) if (o is not null) o.SetActive(!isLock && !isComplete);
        foreach (var o in completeObjects) if (o is not null) o.SetActive(isComplete && !isLock);
    }

    public virtual void SetPrice(ResourceType type, int price)
    {
        resourceType = type;
        amount = price;
        if (purchaseIcon is not null) Looks.OverlayLooks.ResourceIcon(purchaseIcon, ResourceManager.GetIcon(type));
        if (purchaseCostText is not null) purchaseCostText.Text = price.ToStringShort();
        CheckAvailable();
    }

    /// <summary>
    /// Availability is a snapshot taken here, so this has to be called again after the store's
    /// amount changes.
    /// </summary>
    public virtual void CheckAvailable()
    {
        var available = IsAvailable;
        if (purchaseButton is not null) purchaseButton.Interactable = available;
        if (purchaseCostText is not null) purchaseCostText.Color = available ? Color.White : PriceShort;
        if (shine is not null)
        {
            if (available) shine.Play();
            else shine.Stop();
        }
    }

    public virtual void Lock()
    {
        if (lineBarFillImage is not null) lineBarFillImage.FillAmount = 0f;
        Desaturate(true);
        shine?.Stop();
        UpdateState(true, false);
    }

    public virtual void Unlock()
    {
        if (lineBarFillImage is not null) lineBarFillImage.FillAmount = 0f;
        UpdateState(false, false);
        // Starts the shine whatever the coins are; a later CheckAvailable stops it if the price is
        // not covered.
        shine?.Play();
        Desaturate(false);
        if (purchaseButton is not null) Utility.RefreshLayout(purchaseButton.Transform);
    }

    public virtual void Complete(float duration)
    {
        UpdateState(false, true);
        if (lineBarFillImage is { } fill)
        {
            // Ends an earlier fill animation, found by the target set below, so that two tweens do
            // not write the same FillAmount.
            Host.Tweens.Kill(fill);
            // A duration of 0 shows the line full at once; any other value animates it from empty.
            if (duration != 0f)
            {
                fill.FillAmount = 0f;
                fill.DoFillAmount(1f, duration).SetTarget(fill);
            }
            else fill.FillAmount = 1f;
        }
        shine?.Stop();
        Desaturate(false);
    }

    /// <summary>Greys every image of the widget, or gives each its own colour back.</summary>
    public void Desaturate(bool on)
    {
        // With desaturateMaterial off, a request to grey becomes a request for the own colours, so
        // such a widget stays coloured when locked.
        on &= desaturateMaterial;
        // Repeating the current state does nothing, so images are recoloured only on a change.
        // That change overwrites any colour set on them since LoadAllImages.
        if (on == _desaturated) return;
        _desaturated = on;
        for (var i = 0; i < allImage.Length && i < _colours.Length; i++)
            if (allImage[i] is { IsDestroyed: false } image) image.Color = on ? UIUnlockItem.Grey(_colours[i]) : _colours[i];
    }

    public bool IsDesaturated => _desaturated;
}

using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Looks;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// Shows one currency: icon, name and amount, or the owned amount over a needed one coloured by whether
/// it is more than needed; counts its amount to a new value, plays its two effects and reports a click
/// on its button. A base for the views of each screen.
/// </summary>
public class UIResourceViewBase : Behaviour
{
    public ResourceType type;
    public Image? backgroundImage;
    public Image? icon;
    public Label? nameText;
    public Label? amountText;
    public bool buttonActive;
    public Button? button;
    public Color availableColor = Color.White;
    public Color notAvailableColor = Color.Red;
    public ParticleEmitter? trailParticle;
    public ParticleEmitter? collectParticle;
    public float totalAmount;
    public float requiredAmount;
    public bool isAvailable;
    public GameObject? newIcon;

    /// <summary>Gives the icon image the look of a record's icon name.</summary>
    public Action<Image, string?>? iconLook = Looks.OverlayLooks.ResourceIcon;

    public event Action<UIResourceViewBase>? OnButtonClickEvent;

    protected override void Awake()
    {
        button?.OnClick.AddListener(() => OnButtonClickEvent?.Invoke(this));
    }

    protected virtual void SetData(ResourceInfo? data)
    {
        if (data is null) return;
        if (icon is not null) iconLook?.Invoke(icon, data.icon);
        type = data.resourceType;
        if (nameText is not null) nameText.Text = data.resourceName ?? "";
        totalAmount = Math.Max(0, data.amount);
        if (amountText is not null) amountText.Text = totalAmount.ToStringShort();
    }

    public virtual void Setup(ResourceInfo? data)
    {
        if (data is null)
        {
            Log.Warning("No resource data found");
            return;
        }
        SetData(data);
    }

    /// <summary>Owned over needed ("150/200"); at most the needed amount is drawn in the not-available colour.</summary>
    public virtual void Setup(ResourceInfo? data, float requiredAmount)
    {
        if (data is null)
        {
            Log.Warning("No resource data found");
            return;
        }
        SetData(data);
        this.requiredAmount = requiredAmount;
        SetAvailable(data.amount <= requiredAmount);
        SetAmountText(totalAmount.ToStringShort() + "/" + requiredAmount.ToStringShort());
    }

    /// <summary>Stores the flag; true draws the amount in the not-available colour.</summary>
    public virtual void SetAvailable(bool available)
    {
        isAvailable = available;
        if (amountText is not null) amountText.Color = available ? notAvailableColor : availableColor;
    }

    public virtual void SetAmountText(string info)
    {
        if (amountText is not null) amountText.Text = info;
    }

    /// <summary>Shows a new amount, counting to it in real time over <paramref name="duration"/> (at once for 0 or less).</summary>
    public virtual void SetValue(int amount, float duration)
    {
        if (amountText is not null)
        {
            Host.Tweens.Kill(amountText);
            if (duration <= 0f) amountText.Text = amount.ToStringShort();
            else amountText.DOSetText(totalAmount, (float)amount, duration).SetUpdate(true).SetTarget(amountText);
        }
        totalAmount = amount;
    }

    public void PlayTrailParticle() => trailParticle?.Play();

    public void PlayCollectParticle() => collectParticle?.Play();

    public void SetIcon(string? sprite)
    {
        if (icon is not null) iconLook?.Invoke(icon, sprite);
    }
}

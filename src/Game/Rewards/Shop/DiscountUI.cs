using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Rewards;

/// <summary>The percentage-off badge of the shop's buttons and the card summons. Hidden until it has a percentage to show.</summary>
public sealed class DiscountUI : Behaviour
{
    public const string Format = "<size=50><color=#FFE166>{0}%</color></size>\nOFF";

    public Label? discountText;
    public bool overrideDiscount;
    public int overridenValue;

    /// <summary>
    /// How much cheaper <paramref name="discount"/> is than <paramref name="original"/>, in percent (halves to even).
    /// An original price of 0 has no discount to show: the badge hides and 0 is returned.
    /// </summary>
    public int Percentage(float discount, float original)
    {
        if (overrideDiscount)
        {
            Write(overridenValue);
            return overridenValue;
        }
        if (!(original > 0f))
        {
            GameObject.SetActive(false);
            return 0;
        }
        var p = (int)MathF.Round(100f - discount * 100f / original, MidpointRounding.ToEven);
        Write(p);
        return p;
    }

    private void Write(int value)
    {
        GameObject.SetActive(true);
        if (discountText is not null) discountText.Text = string.Format(CultureInfo.InvariantCulture, Format, value);
    }
}

using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Toolkit;

/// <summary>Shared small helpers: the short number format of every counter, price and cost, and time strings.</summary>
public static partial class ExtensionMethods
{
    /// <summary>
    /// 999, 1.99K, 10.0K, 1.23M, 123.4M in the current culture. The digits are truncated before
    /// formatting, so a shown value never rounds up.
    /// </summary>
    public static string ToStringShort(this int num)
    {
        var culture = CultureInfo.CurrentCulture;
        if (num < 1000) return num.ToString("#0", culture);
        if (num < 10000) return ((num / 10) / 100f).ToString("#.00'K'", culture);
        if (num < 1000000) return ((num / 100) / 10f).ToString("#.0'K'", culture);
        if (num < 10000000) return ((num / 10000) / 100f).ToString("#.00'M'", culture);
        return ((num / 100000) / 10f).ToString("#,0.0'M'", culture);
    }

    /// <summary>The same ranges without truncation (the format rounds); below 1000 up to two decimals.</summary>
    public static string ToStringShort(this float num)
    {
        var culture = CultureInfo.CurrentCulture;
        if (num < 1000f) return num.ToString("0.##", culture);
        if (num < 10000f) return (num / 1000f).ToString("#.00'K'", culture);
        if (num < 1000000f) return (num / 1000f).ToString("#.0'K'", culture);
        if (num < 10000000f) return (num / 1000000f).ToString("#.00'M'", culture);
        return (num / 1000000f).ToString("#,0.0'M'", culture);
    }

    /// <summary>"1H 5M", "59S"... from whole seconds as text; whole days are dropped, text that is not a number counts as 0.</summary>
    public static string SecondsToTimeString(string secondsInString)
    {
        var (hours, minutes, seconds) = Components(secondsInString);
        string text;
        if (hours > 0)
        {
            text = string.Format(CultureInfo.InvariantCulture, "{0}h", hours);
            if (minutes > 0) text += string.Format(CultureInfo.InvariantCulture, " {0}m", minutes);
        }
        else if (minutes > 0)
        {
            text = string.Format(CultureInfo.InvariantCulture, "{0}m", minutes);
            if (seconds > 0) text += string.Format(CultureInfo.InvariantCulture, " {0}s", seconds);
        }
        else if (seconds > 0) text = string.Format(CultureInfo.InvariantCulture, "{0}s", seconds);
        else text = "";
        return text.ToUpperInvariant();
    }

    /// <summary>"1 HOUR", "2 HOURS" or empty, from whole seconds as text (days dropped).</summary>
    public static string SecondsToHourString(string secondsInString)
    {
        var hours = Components(secondsInString).Hours;
        var text = hours switch
        {
            0 => "",
            1 => string.Format(CultureInfo.InvariantCulture, "{0} hour", hours),
            _ => string.Format(CultureInfo.InvariantCulture, "{0} hours", hours),
        };
        return text.ToUpperInvariant();
    }

    private static (long Hours, long Minutes, long Seconds) Components(string? secondsInString)
    {
        if (!long.TryParse((secondsInString ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var total) || total < 0)
            total = 0;
        return (total / 3600 % 24, total / 60 % 60, total % 60);
    }

    /// <summary>Kills the running tweens of <paramref name="item"/> without completing them.</summary>
    public static void KillTween(object? item)
    {
        if (item is null) return;
        var host = GameHost.CurrentOrNull;
        if (host is null) return;
        if (host.Tweens.IsTweening(item)) host.Tweens.Kill(item, false);
    }
}

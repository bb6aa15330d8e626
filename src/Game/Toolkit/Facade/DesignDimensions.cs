/*
 * Carries the keys and score that StudioHelper.DesignEvent hands to its subscribers, fixed once
 * constructed.
 */
namespace Soulcaller.Game.Toolkit;

/// <summary>An analytics design event's up to five keys and optional score.</summary>
public sealed class DesignDimensions
{
    public DesignDimensions(string? key1 = null, string? key2 = null, string? key3 = null, string? key4 = null, string? key5 = null, float? score = null)
    {
        Key1 = key1;
        Key2 = key2;
        Key3 = key3;
        Key4 = key4;
        Key5 = key5;
        Score = score;
    }

    public string? Key1 { get; }
    public string? Key2 { get; }
    public string? Key3 { get; }
    public string? Key4 { get; }
    public string? Key5 { get; }
    public float? Score { get; }

    /// <summary>
    /// Missing parts print as empty but keep their separators: a lone first key "boss" gives
    /// "[boss, , , , , ]".
    /// </summary>
    public override string ToString() => $"[{Key1}, {Key2}, {Key3}, {Key4}, {Key5}, {Score}]";
}

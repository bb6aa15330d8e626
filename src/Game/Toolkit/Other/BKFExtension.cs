using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Toolkit;

/// <summary>List picks and shuffles on the game's random numbers, delayed activation, rounding.</summary>
public static partial class BKFExtension
{
    private static GameRandom Rng => GameHost.Current.Random;

    /// <summary>A random item, or the type's default for an empty list.</summary>
    public static T? GetRandom<T>(this IList<T> list) =>
        list.Count == 0 ? default : list[Rng.Range(0, list.Count)];

    /// <summary>In place; lists of fewer than two items draw nothing.</summary>
    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(Rng);

    /// <summary>In place, on the given random numbers.</summary>
    public static void Shuffle<T>(this IList<T> list, GameRandom rng)
    {
        for (var i = 0; i < list.Count - 1; i++)
        {
            var j = rng.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>A new shuffled list; each item draws its sort key from a fresh generator.</summary>
    public static List<T> GetShuffle<T>(this IList<T> list) =>
        list.OrderBy(_ => new Random().Next()).ToList();

    /// <summary>Sets the object's active flag after <paramref name="delay"/> seconds of real time.</summary>
    public static void SetActive(this GameObject gameObject, bool active, float delay)
    {
        gameObject.Scene.Host.Tweens.DelayedCall(delay, () =>
        {
            if (!gameObject.IsDestroyed) gameObject.SetActive(active);
        }, unscaled: true);
    }

    /// <summary>The largest multiple of <paramref name="roundTo"/> not above the value; values and steps of 0 or less pass.</summary>
    public static int RoundMin(int value, int roundTo) =>
        value <= 0 || roundTo <= 0 ? value : value / roundTo * roundTo;

    /// <summary>The smallest multiple of <paramref name="roundTo"/> not below the value; values and steps of 0 or less pass.</summary>
    public static int RoundMax(int value, int roundTo)
    {
        if (value <= 0 || roundTo <= 0) return value;
        var down = value / roundTo * roundTo;
        return down == value ? value : (int)Math.Min(int.MaxValue, (long)down + roundTo);
    }
}

using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.UI;

/// <summary>The inline icons of rich text ("&lt;sprite=N&gt;"): a shape and a colour per index.</summary>
public static class IconTable
{
    public readonly record struct Icon(ShapeKind Shape, Color Color, float Scale);

    private static readonly Icon[] Icons =
    {
        new(ShapeKind.Circle, new Color(0xff, 0xca, 0x28), 0.8f),  // 0 coin
        new(ShapeKind.Diamond, new Color(0x42, 0xa5, 0xf5), 0.85f), // 1 gem
        new(ShapeKind.Circle, new Color(0x4d, 0xd0, 0xe1), 0.75f),  // 2 soul
        new(ShapeKind.Heart, new Color(0xe5, 0x39, 0x35), 0.8f),   // 3 heart
        new(ShapeKind.Star, new Color(0xff, 0xd5, 0x4f), 0.85f),   // 4 star
        new(ShapeKind.Diamond, new Color(0xab, 0x47, 0xbc), 0.7f), // 5 shard
        new(ShapeKind.Chevron, Color.White, 0.7f),                 // 6 play (ads)
    };

    public static int Count => Icons.Length;

    public static bool TryGet(int index, out Icon icon)
    {
        if ((uint)index < (uint)Icons.Length) { icon = Icons[index]; return true; }
        icon = default;
        return false;
    }
}

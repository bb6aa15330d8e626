/*
 * Builds a title over a glow on a plain ground from constants alone, as a sorted draw list that
 * needs no game state.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Desktop;

/// <summary>What the window shows while the game draws nothing at all (before its first scene has content).</summary>
internal static class EmptySceneBackdrop
{
    public static DrawList Build()
    {
        var list = new DrawList();
        var centre = new Vector2(Letterbox.LogicalWidth * 0.5f, Letterbox.LogicalHeight * 0.45f);
        // Shapes are placed by their centre, so this spans 0 to 540 across and 0 to 960 down.
        list.Add(DrawCommand.ShapeAt(ShapeKind.Rect, new Vector2(270f, 480f), new Vector2(540f, 960f), Color.FromHex("#1e2a38")));
        list.Add(DrawCommand.ShapeAt(ShapeKind.Glow, centre, new Vector2(520f, 520f), Color.FromHex("#7e57c2aa")));
        // Shadow, 2 units right of and below the white title, added before it.
        list.Add(DrawCommand.TextAt("Soulcaller", centre + new Vector2(2f, -30f), 64f, new Color(0, 0, 0, 160), TextAlign.Center, bold: true));
        list.Add(DrawCommand.TextAt("Soulcaller", centre + new Vector2(0f, -32f), 64f, Color.White, TextAlign.Center, bold: true));
        list.Sort();
        return list;
    }
}

using System.Numerics;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Looks;

/// <summary>
/// The spotlight's darkening: the image's rectangle darkened by "_Alpha" except a hole at "_Center"
/// (canvas units from the image's centre), a "_RectArea" box or a "_Radius" circle as "_IsRadial" says,
/// its edge softened over "_Hardness" canvas units.
/// </summary>
public sealed class SpotlightShader : UiShader
{
    public override void Draw(Material m, in ShaderQuad quad, DrawList list, int layer)
    {
        var alpha = Math.Clamp(m.GetFloat(UIFocus.AlphaId), 0f, 1f);
        if (alpha <= 0f || quad.Tint.A == 0) return;
        var center = m.GetVector(UIFocus.CenterId);
        var radial = m.GetInt(UIFocus.IsRadialId) == (int)UIFocusType.Radial;
        var area = m.GetVector(UIFocus.RectAreaId);
        var c = DrawCommand.ShapeAt(ShapeKind.CutOut, quad.Center, quad.Size, quad.Tint.MultiplyAlpha(alpha));
        c.End = quad.Center + new Vector2(center.X, center.Y) * quad.Scale;
        c.Area = radial ? Vector2.Zero : Vector2.Max(Vector2.Zero, new Vector2(area.X, area.Y)) * quad.Scale;
        c.Param = radial ? MathF.Max(0f, m.GetFloat(UIFocus.RadiusId)) * quad.Scale : 0f;
        c.Thickness = MathF.Max(0f, m.GetFloat(UIFocus.HardnessId)) * quad.Scale;
        list.Add(c, layer);
    }
}

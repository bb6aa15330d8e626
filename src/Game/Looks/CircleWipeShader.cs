using System.Numerics;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Looks;

/// <summary>
/// The circular transition: a disc of the image's colour grows from the centre. "_Radius" is a fraction
/// of the half diagonal (from below 0, nothing, to above 1, all covered); "_xRatio" : "_yRatio" is the
/// screen's shape, which keeps the disc round.
/// </summary>
public sealed class CircleWipeShader : UiShader
{
    /// <summary>The soft rim, as a fraction of the half diagonal.</summary>
    public const float Rim = 0.04f;

    public override void Draw(Material m, in ShaderQuad quad, DrawList list, int layer)
    {
        var radius = m.GetFloat(UITransition.RadiusId);
        if (radius <= 0f || quad.Tint.A == 0) return;
        var c = DrawCommand.ShapeAt(ShapeKind.Wipe, quad.Center, quad.Size, quad.Tint);
        c.Param = radius;
        c.End = new Vector2(m.GetFloat(UITransition.XRatioId), m.GetFloat(UITransition.YRatioId));
        c.Thickness = Rim;
        list.Add(c, layer);
    }
}

using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>Turns its element against everything above it, so a text on a turning wheel stays level and centred on its place.</summary>
public sealed class KeepUpright : Behaviour
{
    protected override void LateUpdate()
    {
        if (GameObject.GetComponent<RectTransform>() is not { } rect) return;
        var tilt = rect.ScreenRotation;
        if (MathF.Abs(tilt) > 0.01f) Transform.LocalRotation -= tilt;
    }
}

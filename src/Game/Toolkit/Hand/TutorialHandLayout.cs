using Soulcaller.Engine;
using Soulcaller.Game.Looks;

namespace Soulcaller.Game.Toolkit;

/// <summary>Builds the tutorial hand on a canvas: the drawn hand, its canvas group that fades it, and the gesture driver.</summary>
public static class TutorialHandLayout
{
    public static TutorialHand Build(Component canvas, CommonUiConfig look, Transform pointToFollow)
    {
        var hand = OverlayLooks.Hand(canvas, look);
        var pinch = hand.Down;
        return hand.Holder.GameObject.AddComponent(new TutorialHand
        {
            PointToFollow = pointToFollow, HandHolder = hand.Holder, HandPoint = hand.Up, HandPinch = pinch,
        });
    }
}

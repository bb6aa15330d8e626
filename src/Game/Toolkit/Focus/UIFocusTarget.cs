using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>Marks the element that a click through the spotlight may press; the press is its button's click.</summary>
public sealed class UIFocusTarget : Behaviour
{
    public Button? targetButton;

    /// <summary>Binds the button on this object, or else the nearest one among its parents.</summary>
    public void Reset()
    {
        targetButton = GameObject.GetComponent<Button>();
        for (var t = Transform.Parent; targetButton is null && t is not null; t = t.Parent)
            targetButton = t.GameObject.GetComponent<Button>();
    }

    /// <summary>Runs the bound button's click handlers, when there is a button.</summary>
    public void Evaluate() => targetButton?.OnClick.Invoke();
}

using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>A hand drawn over the pointer (for recordings): it trails the pointer and shows a pressed picture while held.</summary>
public sealed class HandMouseCursor : Behaviour
{
    public RectTransform? _holderRect;
    public GameObject? _downGO;
    public GameObject? _upGO;

    protected override void OnEnable() => Press(false);

    protected override void Update()
    {
        var input = Host.Input;
        if (_holderRect is not null)
        {
            var at = _holderRect.ScreenPivot;
            var step = Math.Clamp(Host.Time.UnscaledDeltaTime * 10f, 0f, 1f);
            _holderRect.SetScreenPosition(Vector2.Lerp(at, input.PointerPosition, step));
        }
        if (input.PointerPressed) Press(true);
        else if (input.PointerReleased) Press(false);
    }

    private void Press(bool down)
    {
        _downGO?.SetActive(down);
        _upGO?.SetActive(!down);
    }
}

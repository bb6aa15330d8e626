using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Ui;

/// <summary>
/// Fits a full-screen panel into the screen's safe area. The safe area is given as a device reports it:
/// in pixels, its corner at the bottom-left and y growing upward. A screen without insets (a desktop
/// window) gets fixed margins instead: 1 % at the bottom and 2 % at the top.
/// </summary>
public class SafeAreaContentsUI : Behaviour
{
    public const float NoInsetBottom = 0.01f, NoInsetTop = 0.98f;

    public RectTransform? _safeAreaContentRectTransform;
    public bool ignoreBottomSafeArea;
    /// <summary>The screen in pixels; the desktop canvas by default.</summary>
    public Vector2 ScreenSize = new(Camera2D.CanvasWidth, Camera2D.CanvasHeight);
    /// <summary>The device's safe area (x, y of its bottom-left corner, width, height); a window has none, so the whole screen.</summary>
    public Rect? DeviceSafeArea;

    protected override void Awake() => Initialize();

    public void Initialize()
    {
        _safeAreaContentRectTransform ??= GetComponent<RectTransform>();
        ApplySafeArea(DeviceSafeArea ?? new Rect(0f, 0f, ScreenSize.X, ScreenSize.Y));
    }

    /// <summary>Anchors the panel to <paramref name="safeArea"/>; with no insets, to the fixed margins.</summary>
    public virtual void ApplySafeArea(Rect safeArea)
    {
        var panel = _safeAreaContentRectTransform;
        if (panel is null) return;
        var w = ScreenSize.X;
        var h = ScreenSize.Y;
        // Bottom-left and top-right corners in the device's y-up fractions.
        var min = new Vector2(safeArea.X / w, safeArea.Y / h);
        var max = new Vector2((safeArea.X + safeArea.Width) / w, (safeArea.Y + safeArea.Height) / h);
        var noInsets = new Vector2(safeArea.X, safeArea.Y).LengthSquared() < 1e-10f && safeArea.Width >= w && safeArea.Height >= h;
        if (noInsets)
        {
            min = new Vector2(0f, NoInsetBottom);
            max = new Vector2(1f, NoInsetTop);
        }
        // The canvas is y-down: the device's top edge is the anchor's minimum y, its bottom edge the maximum y.
        panel.AnchorMax = new Vector2(max.X, panel.AnchorMax.Y);
        panel.AnchorMin = new Vector2(panel.AnchorMin.X, 1f - max.Y);
        if (ignoreBottomSafeArea) return;
        panel.AnchorMin = new Vector2(min.X, panel.AnchorMin.Y);
        panel.AnchorMax = new Vector2(panel.AnchorMax.X, 1f - min.Y);
    }
}

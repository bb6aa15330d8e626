using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>A panel that slides in from its own height below its anchor and back out.</summary>
public sealed class DebugMenu : Behaviour
{
    public RectTransform? debugPanel;

    protected override void Start()
    {
        if (debugPanel is null) return;
        Host.Ui.Layout();
        debugPanel.AnchoredPosition = new System.Numerics.Vector2(debugPanel.AnchoredPosition.X, debugPanel.Size.Y);
    }

    public void ShowDebugPanel() => debugPanel?.DoAnchorMoveY(0f, 0.2f);

    public void CloseDebugPanel()
    {
        if (debugPanel is not null) debugPanel.DoAnchorMoveY(debugPanel.Size.Y, 0.1f);
    }

    public static void Log(string log, object? obj) { }
}

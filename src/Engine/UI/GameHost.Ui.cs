using Soulcaller.Engine.UI;

namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    /// <summary>The UI of this host: canvases, layout, pointer routing and drawing.</summary>
    public UiSystem Ui => System(static h => new UiSystem(h));

    /// <summary>
    /// Counts the changes to this host's UI rectangles (<see cref="Transform.MarkUiLayoutDirty"/>): while it
    /// stands still, nothing the layout reads changed and a layout pass has nothing to look at.
    /// </summary>
    internal int UiChanges;
}

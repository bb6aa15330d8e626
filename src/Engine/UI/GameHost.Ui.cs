using Soulcaller.Engine.UI;

namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    /// <summary>The UI of this host: canvases, layout, pointer routing and drawing.</summary>
    public UiSystem Ui => System(static h => new UiSystem(h));
}

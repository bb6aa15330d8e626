using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Progression;

/// <summary>The marker past the last age: where the tree ends.</summary>
public sealed class TimeTravelProgressUI : BaseProgressUI
{
    public Label? messageText;
}

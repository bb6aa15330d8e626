using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Progression;

/// <summary>The sum of every owned card's bonuses.</summary>
public sealed class TotalBoostsPanelUI : CardPopupBase
{
    public Label messageText = null!;

    public void Show(string message)
    {
        if (isShow) return;
        messageText.Text = message;
        Open();
    }
}

using System.Globalization;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The offer to collect every soul on the ground. Never shown: every soul already flies to the wizard from
/// the moment it drops, so it listens to no soul count; its show and use steps are kept as they would run.
/// </summary>
public sealed class UIGameplayRvButtonSoulsMagnet : UIGameplayRvButtonBase
{
    public int numberOfSoulsOnGroundToActivate = 30;
    public Label? soulsCountTmp;

    /// <summary>The handler for the number of souls on the ground; nothing subscribes it.</summary>
    public void OnSoulCountChange(int count)
    {
        if (soulsCountTmp is not null) soulsCountTmp.Text = count.ToString(CultureInfo.InvariantCulture);
        if (count >= numberOfSoulsOnGroundToActivate) TryToShowButton();
    }

    public override void GiveRvReward()
    {
        base.GiveRvReward();
        var gm = Game;
        if (!Alive(gm)) return;
        gm!.Wizard?.MagnetVfx?.Play();
        gm.BatchSoulUpdater?.CollectAllSouls();
    }
}

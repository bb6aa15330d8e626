/*
 * Shows the soul cap from EvolveBonuses; it skips unit upgrades and refreshes on a new age or tab
 * opening.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

public sealed class UITalentStatInfo_Souls : UITalentStatInfo
{
    protected override bool RefreshOnUpgrade => false;
    protected override string Value(TalentsManager? t) =>
        (t is null ? 0 : EvolveBonuses.MaxSouls(t)).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

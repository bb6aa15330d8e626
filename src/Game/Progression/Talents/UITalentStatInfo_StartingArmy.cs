/*
 * Shows the manager's starting army size, or 0 when there is no manager.
 */
namespace Soulcaller.Game.Progression;

public sealed class UITalentStatInfo_StartingArmy : UITalentStatInfo
{
    protected override string Value(TalentsManager? t) =>
        (t?.GetStartingArmySize() ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/*
 * Shows the starting army's summed Damage in short form, or "0" without a talents manager.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

public sealed class UITalentStatInfo_Attack : UITalentStatInfo
{
    protected override string Value(TalentsManager? t) =>
        t is null ? "0" : ArmyTotal(t, GameManager.instance?.GameBalanceManager, u => u.Damage).ToStringShort();
}

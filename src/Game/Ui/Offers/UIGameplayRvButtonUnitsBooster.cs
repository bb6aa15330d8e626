using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>Offered when an invasion starts (after the battle's first 5 s): the player's units attack faster for a while.</summary>
public sealed class UIGameplayRvButtonUnitsBooster : UIGameplayRvButtonBase
{
    public int numberOfUnitsToActivate = 15;
    public float attackSpeedBuffDurationInSec = 10f;
    public float attackSpeedBuffPercentage = 50f;

    private Wizard? _wizard;

    protected override void Subscribe(GameManager gm)
    {
        _wizard = gm.Wizard;
        if (Alive(_wizard)) _wizard!.OnInvasionStart.Add(OnInvasionStart);
    }

    protected override void OnDestroy()
    {
        if (Alive(_wizard)) _wizard!.OnInvasionStart.Remove(OnInvasionStart);
        base.OnDestroy();
    }

    private void OnInvasionStart() => TryToShowButton();

    /// <summary>A handler for a change of the army's size; nothing raises one.</summary>
    public void OnUnitCountChange(int count)
    {
        if (count <= numberOfUnitsToActivate) TryToShowButton();
    }

    public override void TryToShowButton()
    {
        var gm = Game;
        if (!Alive(gm) || gm!.TimeSinceGameStarted <= MinBattleTime) return;
        base.TryToShowButton();
    }

    public override void GiveRvReward()
    {
        base.GiveRvReward();
        var units = Game?.UnitManager;
        if (!Alive(units)) return;
        var source = GameObject;
        units!.AddAttackDelayBuffToAllPlayerUnits(attackSpeedBuffPercentage, source);
        AfterTime(() => { if (Alive(units)) units.RemoveAttackDelayBuffToAllPlayerUnits(source); }, attackSpeedBuffDurationInSec);
    }
}

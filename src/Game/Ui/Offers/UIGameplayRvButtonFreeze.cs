/*
 * Ties the freeze offer to the wizard's damage event: each hit asks the base class to show the
 * button, but only once the battle clock has passed MinBattleTime. Taking the reward freezes the
 * enemies through the unit manager and schedules the matching unfreeze.
 */
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>Offered when the wizard is hit (after the battle's first 5 s): every enemy freezes for a while.</summary>
public sealed class UIGameplayRvButtonFreeze : UIGameplayRvButtonBase
{
    public float freezeDurationInSec = 5f;

    private Wizard? _wizard;

    protected override void Subscribe(GameManager gm)
    {
        _wizard = gm.Wizard;
        if (Alive(_wizard)) _wizard!.OnDamageEvent += OnWizardDamaged;
    }

    protected override void OnDestroy()
    {
        if (Alive(_wizard)) _wizard!.OnDamageEvent -= OnWizardDamaged;
        base.OnDestroy();
    }

    private void OnWizardDamaged(float _) => TryToShowButton();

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
        units!.SetFreezeOnAllEnemies(true);
        // The units are checked again because the manager may be destroyed before the delay ends.
        AfterTime(() => { if (Alive(units)) units.SetFreezeOnAllEnemies(false); }, freezeDurationInSec);
    }
}

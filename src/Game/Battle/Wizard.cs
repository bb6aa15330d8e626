using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Minimal wizard until the wizard's body, souls and summoning land: it keeps its bounds and soul count.</summary>
public class Wizard : Warrior
{
    public int SoulCount;
    public int MaxSoulCount;
    public int CurrentInvasionIndex;
    public Warrior? lastAttacker;
    public int XClamp, YClamp;

    public void Set_XY_clamp(int xClamp, int yClamp)
    {
        XClamp = xClamp;
        YClamp = yClamp;
    }

    public void Init() { }
    public void OnGameStart() { }
    public void SpawnFakeUnits(bool visible) { }
    public void DeleteFakeUnits() { }
    public void SpawnUnitInstant() { }
    public void MakeInvincible(float delay) { }
    public void SetStat(float health, float damage, float attackDelay, float moveSpeed, float magicDuration) { }

    /// <summary>The revive screen's answer.</summary>
    public void OnRevive(bool revived)
    {
        var gm = GameManager.instance;
        if (!Alive(gm)) return;
        if (revived) gm!.OnRevive();
        else gm!.OnStageFailure();
    }
}

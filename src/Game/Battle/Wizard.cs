using Soulcaller.Engine;
using Soulcaller.Engine.Particles;

namespace Soulcaller.Game.Battle;

/// <summary>Minimal wizard until the wizard's body, souls and summoning land: it keeps its bounds and soul count.</summary>
public class Wizard : Warrior
{
    public int SoulCount;
    public int MaxSoulCount;
    public int CurrentInvasionIndex;
    public Warrior? lastAttacker;
    public int XClamp, YClamp;

    // Added for the combat units and the batch update (units), until the wizard's body lands:
    /// <summary>The wizard's move speed; player units follow it 10 % faster.</summary>
    public Stat MoveSpeed { get; } = new(3f);
    /// <summary>The leader-seek speed the batch step gives every player unit.</summary>
    public float UnitMoveSpeed => MoveSpeed.Value * 1.1f;
    /// <summary>The wizard never takes the return damage of hits above the critical count.</summary>
    public override void ForceTakeDamage(float _damage, Warrior? _attacker) { }
    // End of the addition.

    // Added for the unit manager and the battle handlers (unitmgr), until the wizard's body and summoning land:
    /// <summary>Where summoned units appear.</summary>
    public Transform? SpawnPoint;
    /// <summary>Places around the wizard where zombies, mini-bosses and the boss appear.</summary>
    public List<Transform> AllSpawnPoints = new();
    public ParticleEmitter? SpawnVfx;
    /// <summary>The live army size.</summary>
    public int MaxUnitCount;
    public int CurrentUnitCount { get => MaxUnitCount; set => MaxUnitCount = value; }
    public void HealWizard() => CurrentHP = TotalHp.Value;
    public void SpawnUnits(Transform spawnPoint, int count) { }
    public void OnResurrectPressed(Action? callback) { }
    public void OnResurrectReleased() { }
    // End of the addition.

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

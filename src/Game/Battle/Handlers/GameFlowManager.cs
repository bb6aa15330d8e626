/*
 * Passes battle events from the code that causes them to the code that reacts, so neither side
 * needs a reference to the other. C# lets only the declaring class invoke an event, so each one
 * has a public raise method. A raise is synchronous: the raiser continues after the handlers
 * return, and an exception in one handler skips the remaining ones and reaches the raiser. Awake
 * publishes the hub through Instance, and OnDestroy withdraws it.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Rewards;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The battle's event hub: raisers call a raise method, listeners subscribe on start and remove
/// themselves when destroyed. Holds nothing but its callback lists, so each scene starts empty.
/// A raise calls the subscribers registered when it began, in subscription order.
/// </summary>
public sealed class GameFlowManager : Behaviour
{
    public static GameFlowManager? Instance { get => HostSlot<GameFlowManager>.Current; set => HostSlot<GameFlowManager>.Current = value; }

    public event Action<int>? OnPlayerUnitSpawnEvent;
    public event Action? OnPlayerUnitDeathEvent;
    public event Action? OnWizardUpgradeEvent;
    public event Action<Warrior>? OnEnemyDeathEvent;
    public event Action<Warrior>? OnBossDeathEvent;
    /// <summary>
    /// Carries the coins just added, not the battle's total; GameManager.AddEarnedCoin has already
    /// updated the total when it raises this.
    /// </summary>
    public event Action<int>? OnCollectCoinEvent;
    public event Action? OnCollectSoulEvent;
    public event Action? OnLootBoxOpenEvent;
    public event Action? OnGameStartEvent;
    /// <summary>
    /// True for a win, false for a loss.
    /// </summary>
    public event Action<bool>? OnGameEndEvent;
    public event Action? OnReviveEvent;
    public event Action<int>? OnUnitSpawnUsingRVEvent;
    public event Action<WarriorType>? OnWarriorUnitUnlockEvent;
    public event Action<int, bool>? OnUpdateSoulCountEvent;
    public event Action? OnForceKillSequenceStartEvent;
    public event Action? OnForceKillSequenceStopEvent;
    public event Action<int>? OnWaveStartEvent;
    public event Action<int>? OnWaveEndEvent;
    public event Action? OnZombieInvasionStartEvent;
    public event Action? OnRpgEquipmentMergeEvent;
    public event Action<int>? OnRpgEquipmentUpgradeCountEvent;
    public event Action<ShopResourceType>? OnShopPurchaseCompleteEvent;
    public event Action? OnLuckyWheelClosedEvent;
    public event Action? OnUnlockEvolutionEvent;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this hub, so the late destruction of an old hub
        // can't remove a newer one that has registered since.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void OnPlayerUnitSpawn(int count) => OnPlayerUnitSpawnEvent?.Invoke(count);
    public void OnPlayerUnitDeath() => OnPlayerUnitDeathEvent?.Invoke();
    public void WizardUpgrade() => OnWizardUpgradeEvent?.Invoke();
    public void EnemyDeath(Warrior warrior) => OnEnemyDeathEvent?.Invoke(warrior);
    public void BossDeath(Warrior warrior) => OnBossDeathEvent?.Invoke(warrior);
    public void CollectCoin(int amount) => OnCollectCoinEvent?.Invoke(amount);
    public void CollectSoul() => OnCollectSoulEvent?.Invoke();
    public void LootBoxOpen() => OnLootBoxOpenEvent?.Invoke();
    public void GameStart() => OnGameStartEvent?.Invoke();
    /// <summary>
    /// GameManager sets GameOver and settles flying coins before this call, so handlers see a
    /// finished battle. On a win the timeline has not advanced yet; on a loss the attempt is
    /// already counted.
    /// </summary>
    public void GameEnd(bool isComplete) => OnGameEndEvent?.Invoke(isComplete);
    public void OnRevive() => OnReviveEvent?.Invoke();
    /// <summary>
    /// Raised once the rewarded ad has paid out, with the soul reward amount as the count, even if
    /// no living wizard was there to receive it.
    /// </summary>
    public void OnUnitSpawnUsingRV(int count) => OnUnitSpawnUsingRVEvent?.Invoke(count);
    public void OnWarriorUnitUnlock(WarriorType warriorType) => OnWarriorUnitUnlockEvent?.Invoke(warriorType);
    public void OnUpdateSoulCount(int count, bool isMaxed) => OnUpdateSoulCountEvent?.Invoke(count, isMaxed);
    public void OnForceKillSequenceStart() => OnForceKillSequenceStartEvent?.Invoke();
    public void OnForceKillSequenceStop() => OnForceKillSequenceStopEvent?.Invoke();
    public void OnWaveStart(int waveIndex) => OnWaveStartEvent?.Invoke(waveIndex);
    public void OnWaveEnd(int waveIndex) => OnWaveEndEvent?.Invoke(waveIndex);
    public void ZombieInvasionStart() => OnZombieInvasionStartEvent?.Invoke();
    public void OnRpgEquipmentMerge() => OnRpgEquipmentMergeEvent?.Invoke();
    public void OnRpgEquipmentUpgradeCount(int count) => OnRpgEquipmentUpgradeCountEvent?.Invoke(count);
    public void ShopPurchaseComplete(ShopResourceType type) => OnShopPurchaseCompleteEvent?.Invoke(type);
    public void OnLuckyWheelClosed() => OnLuckyWheelClosedEvent?.Invoke();
    public void UnlockEvolution() => OnUnlockEvolutionEvent?.Invoke();
}

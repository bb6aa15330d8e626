using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;
using RigCamera = Soulcaller.Engine.Rendering.VirtualCamera;

namespace Soulcaller.Game.Battle;

/// <summary>What the game manager does while a battle runs: coins from dead enemies and chests, a chest's content, the share of a summon over the unit types, the critical count, and the battle and lobby cameras.</summary>
public sealed partial class GameManager
{
    public const float CoinFlightTime = 0.6f;
    public const string CoinCollectSound = "Coin_Collect";
    private const float ChestCoinChance = 0.6f;
    private const int ChestCoinArmyMin = 20;
    private const int ChestSummonArmyMax = 5;
    private const float ChestHealAlwaysPercent = 5f;
    private const float ChestHealMaybePercent = 25f;
    private const float ChestHealChance = 0.5f;
    private const int ChestCoinIcons = 50;
    private const float ChestCoinRadius = 7f;
    private const float ChestCoinSpawnDelay = 0.01f;
    private const float ShakePerZoomUnit = 1f / 7f;
    private const float PressZoomDuration = 0.3f;
    private static readonly Color WizardDeathColor = Color.FromHex("#b388ff");
    private static readonly Color HeartColor = Color.FromHex("#ef5350");

    // References the handlers use (set by the scene builder).
    public UIResourceSpawner? UIResourceSpawner;
    public BatchSoulUpdater? BatchSoulUpdater;
    /// <summary>The wizard's death burst and the heal at a chest.</summary>
    public ParticleEmitter? DeathParticle, HeartVfx;
    /// <summary>The pending return from a unit close-up.</summary>
    public Tween? currentZoomTween;

    /// <summary>Coins on their way to the counter; they count toward the battle even if the battle ends first.</summary>
    private readonly List<CoinFlight> _coinsInFlight = new();

    private sealed class CoinFlight
    {
        public int Amount;
        public bool Landed;
    }

    // ---- enemy deaths and coins ------------------------------------------------------------

    /// <summary>An enemy (or the boss) died: maybe a soul, one coin flying to the counter, and the hub's event at once.</summary>
    public void OnEnemyDeath(Warrior enemy, int coinAmount, float xScale, WarriorType warriorType, bool spawnSoul)
    {
        var position = enemy.Transform.Position;
        if (enemy.HasSoul && spawnSoul && Alive(BatchSoulUpdater)) BatchSoulUpdater!.SpawnSoul(position, xScale, warriorType);
        FlyCoins(position, 1, coinAmount, 1f);
        GFM?.EnemyDeath(enemy);
    }

    /// <summary>A zombie's coins: <paramref name="coinAmount"/> icons, the amount added once they land.</summary>
    public void SpawnCoin(Transform pos, int coinAmount) => FlyCoins(pos.Position, coinAmount, coinAmount, 0f);

    public void AddEarnedCoin(int coin)
    {
        CoinAmountEarned += coin;
        UM?.UpdateEarnedCoinAmount(CoinAmountEarned);
        GFM?.CollectCoin(coin);
    }

    public void OnUICoinAnimationEnd(int count) => PlaySound(CoinCollectSound);

    public void OnUIGemAnimationEnd(int count) => PlaySound("diamond_collect");

    private void FlyCoins(Vector2 worldFrom, int icons, int amount, float radius)
    {
        var flight = new CoinFlight { Amount = amount };
        _coinsInFlight.Add(flight);
        var spawner = UiItemSpawner;
        var target = UM?.EarnedCoinTarget;
        if (Alive(spawner) && icons > 0)
        {
            var screenFrom = Host.Ui.WorldPointToScreen(worldFrom);
            var screenTo = Alive(target) ? target!.Position : screenFrom;
            spawner!.SpawnStuff(screenFrom, screenTo, icons, SpawnItemType.Currency, () => LandCoins(flight, true), radius, 0f, CoinFlightTime);
        }
        else Host.Tweens.DelayedCall(CoinFlightTime, () => LandCoins(flight, true), unscaled: true).SetTarget(this);
    }

    private void LandCoins(CoinFlight flight, bool withSound)
    {
        if (flight.Landed || IsDestroyed) return;
        flight.Landed = true;
        _coinsInFlight.Remove(flight);
        if (withSound) PlaySound(CoinCollectSound);
        AddEarnedCoin(flight.Amount);
    }

    /// <summary>Counts every coin still flying, so the battle's total is complete when the battle ends.</summary>
    public void SettleCoinsInFlight()
    {
        while (_coinsInFlight.Count > 0) LandCoins(_coinsInFlight[0], false);
    }

    /// <summary>Coins on their way to the counter, not yet counted.</summary>
    public int CoinsInFlight
    {
        get
        {
            var sum = 0;
            foreach (var f in _coinsInFlight) sum += f.Amount;
            return sum;
        }
    }

    // ---- chests ----------------------------------------------------------------------------

    /// <summary>A battle chest opened: the wheel (tier 3), the choice (tier 2), or coins, units or a heal (tier 1).</summary>
    public void OnLootBoxOpen(Transform lootbox, int tier)
    {
        if (tier == 3) LuckyRewardManager.Instance?.ShowLuckyWheel(0f);
        else if (tier == 2) LuckyRewardManager.Instance?.ShowLuckyChoice(0f);
        else OpenTimedChest(lootbox, tier);
        GFM?.LootBoxOpen();
    }

    private void OpenTimedChest(Transform lootbox, int tier)
    {
        var wizard = Alive(Wizard) ? Wizard : null;
        var army = wizard?.MaxUnitCount ?? 0;
        if (Random.Range(0f, 1f) < ChestCoinChance && army > ChestCoinArmyMin && WasTutShown)
        {
            var coins = (BattleIndex * 100 + 100) * tier;
            AddEarnedCoin(coins);
            var counter = UM?.EarnedCoinTarget;
            var to = Alive(counter) ? UIParticleSpawnPositionInfo.Screen(counter!.Position) : UIParticleSpawnPositionInfo.World(lootbox.Position);
            UIResourceSpawner?.SpawnCoin(UIParticleSpawnPositionInfo.World(lootbox.Position), to, ChestCoinIcons,
                ChestCoinRadius, ChestCoinSpawnDelay, 1f, true, _ => PlaySound(CoinCollectSound), null);
            PlaySound("coin_big");
            return;
        }
        var health = wizard?.Hp_current ?? 100f;
        var summon = (tier + BattleIndex) * 10 + 30;
        if (army <= ChestSummonArmyMax) wizard?.SpawnUnits(lootbox, summon);
        else if (health <= ChestHealAlwaysPercent) HealAtChest(lootbox);
        else if (health <= ChestHealMaybePercent && Random.Range(0f, 1f) < ChestHealChance) HealAtChest(lootbox);
        else wizard?.SpawnUnits(lootbox, summon);
    }

    private void HealAtChest(Transform lootbox)
    {
        var vfx = Alive(HeartVfx) ? HeartVfx! : MakeBurst("HeartVfx", HeartColor, 24, false);
        HeartVfx = vfx;
        vfx.Transform.Position = lootbox.Position;
        vfx.Play();
        if (Alive(Wizard)) Wizard!.HealWizard();
    }

    // ---- army ------------------------------------------------------------------------------

    /// <summary>
    /// Shares <paramref name="numerator"/> over <paramref name="divisor"/> slots: each the integer quotient,
    /// the first (numerator mod divisor) one more. A divisor below 1 gives one slot holding everything.
    /// </summary>
    public static List<int> GetDivision(int numerator, int divisor)
    {
        if (divisor < 1) return new List<int> { numerator };
        var quotient = numerator / divisor;
        var rest = numerator % divisor;
        var list = new List<int>(divisor);
        for (var i = 0; i < divisor; i++) list.Add(quotient + (i < rest ? 1 : 0));
        return list;
    }

    /// <summary>Above <see cref="Critical_Count_Max"/> live units each hit on an enemy costs the attacker its own damage.</summary>
    public void CheckCritical(int unitCount) => IsCritical = unitCount > Critical_Count_Max;

    public void PlayWizardDeathVfx(Vector2 position)
    {
        // The game is frozen while the wizard dies: its burst runs in real time.
        var vfx = Alive(DeathParticle) ? DeathParticle! : MakeBurst("WizardDeathVfx", WizardDeathColor, 40, true);
        DeathParticle = vfx;
        vfx.Transform.Position = position;
        vfx.Play();
    }

    /// <summary>A one-shot burst for when the scene builder gave none.</summary>
    private ParticleEmitter MakeBurst(string name, Color color, int count, bool unscaled)
    {
        var emitter = Scene.CreateObject(name).AddComponent(new ParticleEmitter
        {
            PlayOnEnable = false, Duration = 0.6f, StartColor = color, Lifetime = new MinMax(0.5f, 0.9f),
            Speed = new MinMax(1.5f, 3.5f), Size = new MinMax(0.1f, 0.22f), UnscaledTime = unscaled,
        });
        emitter.Bursts.Add(new ParticleBurst(0f, count));
        return emitter;
    }

    public void OnResurrectPressed()
    {
        if (Alive(Wizard)) Wizard!.OnResurrectPressed(() => { });
    }

    public void OnResurrectReleased()
    {
        if (Alive(Wizard)) Wizard!.OnResurrectReleased();
    }

    // ---- battle camera ---------------------------------------------------------------------

    private void OnPointerPressZoom()
    {
        DramaticZoom(CamZoomMax, PressZoomDuration);
        UM?.ShowSoulTutText(false);
    }

    /// <summary>Zooms the battle camera to <paramref name="to"/> in real time (it runs while paused) and stops the shake.</summary>
    public void DramaticZoom(float to, float duration)
    {
        if (Vcam is null) return;
        var cam = Vcam;
        var from = cam.OrthographicSize;
        ZoomTween?.Kill();
        cam.NoiseAmplitude = 0f;
        if (duration <= 0f)
        {
            cam.OrthographicSize = to;
            return;
        }
        ZoomTween = Host.Tweens.Value(from, to, duration, v => { if (Alive(cam)) cam.OrthographicSize = v; })
            .SetUpdate(true).SetTarget(this);
    }

    /// <summary>A zoom from <paramref name="from"/>; with shake the camera trembles more the further it has zoomed in, and stops at the end.</summary>
    public void DramaticZoom(float from, float to, float duration, bool shake)
    {
        if (Vcam is null) return;
        var cam = Vcam;
        ZoomTween?.Kill();
        cam.NoiseAmplitude = 0f;
        if (duration <= 0f)
        {
            cam.OrthographicSize = to;
            return;
        }
        ZoomTween = Host.Tweens.Value(from, to, duration, v =>
            {
                if (!Alive(cam)) return;
                cam.OrthographicSize = v;
                if (shake) cam.NoiseAmplitude = (from - v) * ShakePerZoomUnit;
            })
            .SetUpdate(true).SetTarget(this)
            .OnComplete(() => { if (Alive(cam)) cam.NoiseAmplitude = 0f; });
        // A zoom killed by the next one leaves no shake behind: the next one clears it at once.
    }

    private void SetZoomAtOnce(float size) => DramaticZoom(size, 0f);

    private void ZoomOut(float to, float duration) => DramaticZoom(to, duration);

    // ---- lobby cameras ---------------------------------------------------------------------

    public void SetCameraLobby()
    {
        SetCameraActive(VcamEvolve, false);
        SetCameraActive(VcamUnit, false);
        SetCameraActive(VcamLobby, true);
    }

    public void SetCameraEvolve()
    {
        SetCameraActive(VcamLobby, false);
        SetCameraActive(VcamUnit, false);
        SetCameraActive(VcamEvolve, true);
    }

    /// <summary>A close-up of one unit; after <paramref name="duration"/> (real time) the view returns to the evolve camera unless the lobby took over.</summary>
    public void ZoomOnUnit(Transform unitTransform, float duration)
    {
        SetCameraActive(VcamLobby, false);
        SetCameraActive(VcamEvolve, false);
        SetCameraActive(VcamUnit, true);
        if (VcamUnit is not null)
        {
            VcamUnit.Follow = unitTransform;
            VcamUnit.LookAt = unitTransform;
        }
        currentZoomTween?.Kill();
        currentZoomTween = Host.Tweens.DelayedCall(duration, () =>
        {
            if (VcamLobby is null || !VcamLobby.GameObject.ActiveSelf)
            {
                SetCameraActive(VcamEvolve, true);
                SetCameraActive(VcamLobby, false);
            }
            SetCameraActive(VcamUnit, false);
        }, unscaled: true).SetTarget(this);
    }

    private static void SetCameraActive(RigCamera? cam, bool active)
    {
        if (Alive(cam)) cam!.GameObject.SetActive(active);
    }
}

using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The wizard's souls and armies: the soul bank and its cap, the summon spell charged by holding the
/// HUD's button, the summons through the unit manager, the battle start, the invasion hooks the kill
/// counter calls, and the lobby's display army.
/// </summary>
public partial class Wizard
{
    public const string ZombieIncomingMessage = "Zombie Incoming";
    public const float ZombieAlertDuration = 4f;
    public const string SpawnCompleteSound = "player_unit_spawn_complete";
    public const string ZombieMusic = "zombie_battle_music";
    public const string LevelMusic = "level_music";
    public const int DebugSpawnCount = 200;
    private const float ChargePitchMin = 0.7f;
    private const float ChargePitchRange = 1.3f;
    private const float WandRise = 0.2f;
    private const float ZoomBackDuration = 0.3f;
    private const float MagicVisualFade = 0.2f;
    private const float WandReturnDuration = 0.2f;
    /// <summary>Radius of a lobby unit placed outside an army that has no unit yet.</summary>
    public const float FakeUnitFallbackRadius = 1.5f;

    /// <summary>The kind of each banked soul, in order of collection.</summary>
    public List<WarriorType> SoulIdices = new();
    public bool SummoningAllies;
    public bool isZombieInvasionActive;
    /// <summary>Attackers of the current invasion still alive (mini-bosses and special zombies included).</summary>
    public int ZombieCount;
    public int CurrentInvasionIndex;
    public int TotalInvasionCount;
    public InvasionInfo? currentInvasionInfo;
    /// <summary>Run whenever an invasion's kill target is reached.</summary>
    public List<Action> OnInvasionStart = new();

    private float _chargeFill;

    public InvasionInfo? CurrentInvasionInfo => currentInvasionInfo;
    /// <summary>The charge of the running spell, 0 to 1.</summary>
    public float ChargeFill => _chargeFill;

    /// <summary>Souls held, also the size of the starting army. Setting it tells the HUD.</summary>
    public int SoulCount
    {
        get => SpawnAmount;
        set
        {
            if (value > SpawnAmount) VibrationManager.Instance?.PlayHapticLight();
            SpawnAmount = value;
            Hub?.OnUpdateSoulCount(value, value >= MaxSoulCount);
        }
    }

    private GameFlowManager? Hub => Alive(GFM) ? GFM : GameFlowManager.Instance;
    private GameManager? Game => Alive(GM) ? GM : GameManager.instance;
    private UnitManager? Units => Alive(unitManager) ? unitManager : Game?.UnitManager;
    private InvasionUIManager? InvasionBar => Game?.UM?.InvasionUIManager;

    // ---- summon spell ----------------------------------------------------------------------

    /// <summary>The summon button went down: a charge in progress starts over.</summary>
    public void OnResurrectPressed(Action? callback)
    {
        MagicTween?.Kill();
        MagicTween = null;
        StartMagic(callback);
    }

    public void StartMagic(Action? callback)
    {
        if (SoulCount < 1) return;
        SummoningAllies = true;
        SummonParticle?.Play();
        if (MagicVisual is not null)
        {
            Host.Tweens.Kill(MagicVisual);
            MagicVisual.SetAlpha(1f);
        }
        var gm = Game;
        gm?.DramaticZoom(gm.CamZoomMax, gm.CamZoomMin, MagicDuration, true);
        if (SfxVolume > 0f) _spawnAudioSource?.Play();
        OnSummoningStartEvent?.Invoke(MagicDuration);
        SetCharge(0f);
        // Scaled time: the charge waits while the game is paused.
        MagicTween = Host.Tweens.Value(0f, 1f, MagicDuration, SetCharge).SetEase(Ease.Linear).SetTarget(this)
            .OnComplete(() => SpawnUnitsAfterPressing(callback));
    }

    private void SetCharge(float fill)
    {
        _chargeFill = fill;
        var f = Math.Clamp(fill, 0f, 1f);
        if (Magic is not null) Magic.FillAmount = f;
        if (_spawnAudioSource is not null) _spawnAudioSource.Pitch = ChargePitchMin + ChargePitchRange * f;
        if (_wandHolder is not null) _wandHolder.LocalPosition = new Vector2(0f, WandRise * f);
    }

    /// <summary>Completes a charge: the souls become warriors.</summary>
    public void SpawnUnitsAfterPressing(Action? callback)
    {
        MagicTween = null;
        _spawnAudioSource?.Stop();
        var gm = Game;
        gm?.DramaticZoom(gm.CamZoomMax, ZoomBackDuration);
        SpawnUnits(SpawnPoint);
        FadeMagicVisual();
        SummonParticle?.Stop();
        callback?.Invoke();
        if (gm is not null) Host.Prefs.SetInt(gm.TutorialSpawnKey, 1);
        if (_wandHolder is not null)
        {
            var wand = _wandHolder;
            wand.DoLocalMove(Vector2.Zero, WandReturnDuration).SetTarget(this)
                .OnComplete(() => { if (Alive(wand)) wand.DoShakePosition(0.2f, 0.02f, 30, 90f, true).SetTarget(this); });
        }
        OnSummoningEndEvent?.Invoke();
        PlaySound(SpawnCompleteSound);
        SummoningAllies = false;
    }

    /// <summary>The summon button went up; a charge not yet complete summons nothing and keeps the souls.</summary>
    public void OnResurrectReleased()
    {
        var gm = Game;
        gm?.DramaticZoom(gm.CamZoomMax, ZoomBackDuration);
        OnSummoningEndEvent?.Invoke();
        MagicTween?.Kill();
        MagicTween = null;
        FadeMagicVisual();
        if (_wandHolder is not null) _wandHolder.LocalPosition = Vector2.Zero;
        SummonParticle?.Stop();
        _spawnAudioSource?.Stop();
        SummoningAllies = false;
    }

    private void FadeMagicVisual()
    {
        var visual = MagicVisual;
        if (visual is null) return;
        Host.Tweens.Kill(visual);
        Host.Tweens.To(() => visual.Color.Af, a => { if (Alive(visual)) visual.SetAlpha(a); }, 0f, MagicVisualFade).SetTarget(visual);
    }

    private static float SfxVolume => AudioManager.Instance is { } audio && Alive(audio) ? audio.sfxVolume : 0f;

    // ---- summons ---------------------------------------------------------------------------

    /// <summary>Every banked soul becomes a warrior at <paramref name="spawnPoint"/>; the bank empties.</summary>
    public void SpawnUnits(Transform? spawnPoint)
    {
        SpawnVfx?.Play();
        Units?.SpawnPlayerUnitFromSouls(spawnPoint, _unitFollowPoint, SoulIdices, SoulCount, OnSummonedUnitSpawn, OnSummonedUnitDeath);
        Hub?.OnPlayerUnitSpawn(SoulCount);
        SoulCount = 0;
        SoulIdices.Clear();
    }

    public void SpawnUnitInstant() => SpawnUnits(SpawnPoint);

    /// <summary><paramref name="count"/> warriors without souls (a chest's reward, the revive).</summary>
    public void SpawnUnits(Transform? spawnPoint, int count)
    {
        if (isDead) return;
        SpawnVfx?.Play();
        Units?.SpawnPlayerUnitFromLootbox(spawnPoint, _unitFollowPoint, count, OnSummonedUnitSpawn, OnSummonedUnitDeath);
        Hub?.OnPlayerUnitSpawn(count);
    }

    public void DebugSpawn() => SpawnUnits(SpawnPoint, DebugSpawnCount);

    private void OnSummonedUnitSpawn(Warrior unit)
    {
        CurrentUnitCount += 1;
        CheckCritical();
    }

    private void OnSummonedUnitDeath(Warrior unit)
    {
        CurrentUnitCount -= 1;
        Hub?.OnPlayerUnitDeath();
        CheckCritical();
    }

    // ---- battle start ----------------------------------------------------------------------

    public void OnGameStart()
    {
        var gm = Game;
        TotalInvasionCount = gm?.CurrentBattleTimeline?.InvasionList.Count ?? 0;
        AttackEvent ??= GetComponentInChildren<WarriorAttackEvent>(includeInactive: true);
        if (AttackEvent is not null) AttackEvent.OnAttack = CheckAttack;
        if (_showHealthBar) SetHealthBarVisible(true);
        ApplyData();
        // A resumed battle brings back the army it had when the app was left.
        SoulCount = SaveLevelProgressManager.instance is { LoadingData: true, SaveLevelProgressData: { } saved }
            ? Math.Max(0, saved.playerUnitsAmount) : SpawnAmount;
        ArmyCountTextHolder?.SetActive(true);
        var hub = Hub;
        if (hub is not null)
        {
            hub.OnGameEndEvent -= OnGameEnd;
            hub.OnGameEndEvent += OnGameEnd;
        }
        if (gm is null || !gm.WasTutShown) return;
        SpawnUnits(SpawnPoint);
        InvasionBar?.StartTimer(CurrentInvasionIndex, OnInvasionTimerStart, OnInvasionTimerEnd);
    }

    private void UnsubscribeBattleHandlers(GameFlowManager hub) => hub.OnGameEndEvent -= OnGameEnd;

    // ---- invasion hooks --------------------------------------------------------------------

    public void OnInvasionTimerStart(InvasionInfo info)
    {
        currentInvasionInfo = info;
        isZombieInvasionActive = false;
    }

    /// <summary>The invasion's kill target was reached: its attackers come (or the boss).</summary>
    public void OnInvasionTimerEnd(InvasionInfo info)
    {
        currentInvasionInfo = info;
        switch (info.InvasionType)
        {
            case InvasionType.Boss:
                SpawnBoss(info);
                break;
            case InvasionType.Zombie:
                isZombieInvasionActive = true;
                var units = Units;
                if (info.HasMiniBoss) units?.SpawnMiniBoss(info.GetMiniBossPrefab(), info.MiniBossCount, _ => OnZombieKill(info));
                var specials = 0;
                if (info.HasSpecialZombies)
                    foreach (var entry in info.SpecialZombies)
                    {
                        units?.SpawnZombies(entry.GetSpecialZombiePrefab(), entry.Count, _ => OnZombieKill(info), Vector2.Zero);
                        specials += entry.Count;
                    }
                ZombieCount = info.SpawnAmount + specials + (info.HasMiniBoss ? info.MiniBossCount : 0);
                SpawnZombies(info);
                break;
            case InvasionType.MiniBoss:
                // Spawns nothing; the timeline's validation keeps this type out of the content.
                break;
        }
        foreach (var callback in OnInvasionStart.ToArray()) callback();
        InvasionBar?.SetItem(CurrentInvasionIndex + 1, ZombieCount);
        if (info.InvasionType != InvasionType.Boss && ZombieCount <= 0)
        {
            // Nothing came that could die, so nothing would ever clear it: move on instead of locking the battle.
            Log.Error($"Invasion {CurrentInvasionIndex} spawned no attackers; it counts as cleared");
            ZombieCount = 0;
            ClearInvasion();
        }
    }

    private void SpawnZombies(InvasionInfo info)
    {
        Units?.SpawnZombies(info.GetPrefab(), info.SpawnAmount, _ => OnZombieKill(info), Vector2.Zero);
        CheckCritical();
        ShowInvasionAlert(ZombieIncomingMessage, ZombieAlertDuration);
        PlaySound(ZombieMusic);
    }

    /// <summary>One of the invasion's zombies, special zombies or mini-bosses died.</summary>
    private void OnZombieKill(InvasionInfo info)
    {
        ZombieCount -= 1;
        if (isZombieInvasionActive) InvasionBar?.SetItem(CurrentInvasionIndex + 1, ZombieCount);
        if (ZombieCount != 0 || CurrentInvasionIndex >= TotalInvasionCount) return;
        ClearInvasion();
    }

    private void ClearInvasion()
    {
        Hub?.OnWaveEnd(CurrentInvasionIndex);
        CurrentInvasionIndex += 1;
        var bar = InvasionBar;
        bar?.SetActiveState(CurrentInvasionIndex, false);
        var gm = Game;
        if (CurrentInvasionIndex >= TotalInvasionCount)
        {
            // Content keeps a boss last; should a battle run out of invasions anyway, every one was beaten.
            Log.Error("The battle's last invasion was cleared and it has no boss; the battle ends as won");
            gm?.OnStageSuccess();
            return;
        }
        bar?.StartTimer(CurrentInvasionIndex, OnInvasionTimerStart, OnInvasionTimerEnd);
        gm?.UM?.ShowWaveClearUI();
        SpawnClearChest();
        PlaySound(LevelMusic);
    }

    // ---- lobby army ------------------------------------------------------------------------

    public void SpawnFakeUnits(bool visible)
    {
        var units = Units;
        if (units is null) return;
        StopArmyRoutine(units);
        var origin = SpawnPoint is not null ? SpawnPoint.Position : Transform.Position;
        units.SpawnFakePlayerUnits(origin, _unitFollowPoint, SoulCount, u => u.SetAlpha(visible ? 1f : 0f), u => u.ResetVisualValues());
        Game?.FakeArmyManager?.OnArmySpawned();
    }

    /// <summary>A lobby unit on a circle around the origin just beyond the army (the move to the next age).</summary>
    public Warrior? SpawnFakeUnitOutsidArmy(WarriorType type)
    {
        var units = Units;
        if (units is null) return null;
        var origin = SpawnPoint is not null ? SpawnPoint.Position : Transform.Position;
        var active = units.AllActiveWarriors;
        var r = active.Count == 0 ? FakeUnitFallbackRadius : 0f;
        foreach (var w in active) r = MathF.Max(r, Vector2.Distance(origin, w.Transform.Position));
        var a = Random.Range(-MathF.PI, 0f);
        if (a >= 0f) a = -MathF.PI;
        return SpawnFakeUnit(type, new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
    }

    public Warrior? SpawnFakeUnit(WarriorType type, Vector2 position) =>
        Units?.SpawnFakePlayerUnit(position, _unitFollowPoint, 1, u => u.SetAlpha(1f), u => u.ResetVisualValues(), type);

    /// <summary>Removes the lobby army (once the intro has been shown).</summary>
    public void DeleteFakeUnits()
    {
        var gm = Game;
        var units = Units;
        if (gm is null || !gm.WasTutShown || units is null) return;
        StopArmyRoutine(units);
        Game?.FakeArmyManager?.OnArmyRemoved();
        var active = units.AllActiveWarriors;
        while (active.Count > 0)
        {
            var first = active[0];
            first.SendToPoolImmediate();
            // A unit that did not leave the list would be sent back forever.
            if (active.Count > 0 && ReferenceEquals(active[0], first))
            {
                Log.Warning($"{first.Name} stayed in the active list after going back to its pool");
                active.RemoveAt(0);
            }
        }
    }

    /// <summary>The lobby's summon show: the charge's look and sounds without a summon.</summary>
    public void FakeMagicAnimation(float magicDuration)
    {
        SummonParticle?.Play();
        if (SfxVolume > 0f) _spawnAudioSource?.Play();
        OnSummoningStartEvent?.Invoke(magicDuration);
        if (_wandHolder is null)
        {
            Host.Tweens.DelayedCall(magicDuration, EndFakeMagic).SetTarget(this);
            return;
        }
        _wandHolder.DoLocalMove(new Vector2(0f, WandRise), magicDuration).SetTarget(this).OnComplete(EndFakeMagic);
    }

    private void EndFakeMagic()
    {
        _spawnAudioSource?.Stop();
        SummonParticle?.Stop();
        if (_wandHolder is not null)
        {
            var wand = _wandHolder;
            wand.DoLocalMove(Vector2.Zero, WandReturnDuration).SetTarget(this)
                .OnComplete(() => { if (Alive(wand)) wand.DoShakePosition(0.2f, 0.02f, 30, 90f, true).SetTarget(this); });
        }
        PlaySound(SpawnCompleteSound);
        OnSummoningEndEvent?.Invoke();
    }

    private static void StopArmyRoutine(UnitManager units)
    {
        if (units.CurrentPlayerSpawnCoroutine is null) return;
        units.StopRoutine(units.CurrentPlayerSpawnCoroutine);
        units.CurrentPlayerSpawnCoroutine = null;
    }

    // ---- neighbours: the boss manager, the invasion alert, the chests -----------------------

    private void SpawnBoss(InvasionInfo info)
    {
        var bosses = Game?.BossManager;
        if (bosses is null || !Alive(bosses)) Log.Warning("No boss manager in the scene to spawn the boss");
        else bosses.SpawnBoss(info);
    }

    private void ShowInvasionAlert(string message, float duration) => Game?.UM?.InvasionAlert?.Show(message, duration);

    // The tier-3 chest dropped where the wizard stands when an invasion is cleared: no guards, no place taken.
    private void SpawnClearChest() => Game?.LootboxManager?.SpawnSpecificLootBox(3, 0f, true, MyTransform, null);
}

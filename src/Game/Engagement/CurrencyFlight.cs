/*
 * Shows currency travelling to its counter and changes no balance: DailyLoginBonus.AddResource
 * credits the amount first and then calls Fly for the effect. Fly picks the two screen points, the
 * sound and the spawner method from the currency type.
 */
using Soulcaller.Engine.UI;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>Coins or gems flying from a place on the screen to their counter, each arrival with its sound.</summary>
internal static class CurrencyFlight
{
    public static void Fly(GameManager? gm, ResourceType type, RectTransform? from, int count, float spawnDelay)
    {
        if (type is not (ResourceType.COIN or ResourceType.GEM)) return;
        if (!Component.Alive(gm) || gm!.UIResourceSpawner is not { } spawner || !Component.Alive(spawner)) return;
        // Half the screen size is the screen's centre, which stands in for a missing or destroyed
        // start point or counter, so the icons still fly.
        var screen = spawner.Host.Ui.ScreenSize / 2f;
        var start = from is not null && Component.Alive(from) ? from.ScreenCenter : screen;
        var counter = type == ResourceType.COIN ? gm.UM?.TotalCoinTarget : gm.UM?.TotalGemTarget;
        var end = counter is not null && Component.Alive(counter) ? counter.ScreenCenter : screen;
        var sound = type == ResourceType.COIN ? AudioID.Coin_Collect : AudioID.diamond_collect;
        // The callback ignores its argument and plays the sound once per call.
        Action<int> arrive = _ => AudioManager.Instance?.Play(sound);
        var a = UIParticleSpawnPositionInfo.Screen(start);
        var b = UIParticleSpawnPositionInfo.Screen(end);
        if (type == ResourceType.COIN) spawner.SpawnCoin(a, b, count, 7f, spawnDelay, 1.2f, true, arrive, null);
        else spawner.SpawnGem(a, b, count, 7f, spawnDelay, 1.2f, true, arrive, null);
    }
}

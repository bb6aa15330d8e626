using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>What a claim pays: health, units, skills, gems and the coins counted on the wheel.</summary>
public sealed partial class LuckyRewardManager
{
    public const float UnitSpawnDelay = 0.1f;
    public const int MaxGemIcons = 50;
    public const int CoinIcons = 50;
    public const float FlightRadius = 7f;
    public const float FlightSpawnDelay = 0.01f;

    /// <summary>
    /// Pays the cards in order and the coins counted on the wheel. A battle that has ended by then
    /// (the premium wheel pays after time resumes) takes no units, coins, health or skills: only the
    /// gems, which belong to the wallet rather than to the battle, are still paid.
    /// </summary>
    public void CollectReward(List<LuckyRewardInfo> rewards, int coin)
    {
        var game = GM;
        var over = BattleIsOver;
        var wizard = Wizard();
        var sum = 0;
        foreach (var reward in rewards)
        {
            switch (reward.type)
            {
                case LuckyRewardType.Health when !over:
                    wizard?.AddNewHealthModifier(reward.value, GameObject);
                    break;
                case LuckyRewardType.Warriors when !over:
                    var type = reward.warriorType;
                    var count = reward.value;
                    Later(UnitSpawnDelay, () =>
                    {
                        if (!BattleIsOver && GM?.UnitManager is { } units && Alive(units)) units.SpawnPlayerUnitOfType(type, count, null, null);
                    });
                    break;
                case LuckyRewardType.Skills when !over:
                    if (reward.SkillData is { } skill && game?.SkillsManager is { } skills && Alive(skills)) skills.TryToAddSkillAsActiveOrLevelUp(skill);
                    break;
                case LuckyRewardType.Coins:
                    sum += reward.value;
                    break;
                case LuckyRewardType.Gems:
                    PayGems(game, wizard, reward.value);
                    break;
            }
        }
        var total = coin + sum;
        if (total > 0 && !over && game is not null) PayCoins(game, wizard, total);
        isShow = false;
    }

    /// <summary>The battle has ended (won, lost or left): nothing more may join it.</summary>
    private bool BattleIsOver => GM is not { } game || game.IsGameOver || !game.HasGameStarted;

    private void PayGems(GameManager? game, Wizard? wizard, int gems)
    {
        game?.ResourceManager?.AddResourceBridge(ResourceType.GEM, gems, StudioResourceFlowReason.RewardedVideoAd);
        var spawner = game?.UIResourceSpawner;
        if (!Alive(spawner) || game is null) return;
        spawner!.SpawnGem(From(wizard), To(game.UM?.TotalGemTarget?.ScreenCenter), Math.Min(gems, MaxGemIcons), FlightRadius, FlightSpawnDelay, 1f, true,
            n => { if (Alive(game)) game.OnUIGemAnimationEnd(n); }, null);
    }

    private void PayCoins(GameManager game, Wizard? wizard, int coins)
    {
        game.AddEarnedCoin(coins);
        var spawner = game.UIResourceSpawner;
        var counter = game.UM?.EarnedCoinTarget;
        if (Alive(spawner))
            spawner!.SpawnCoin(From(wizard), To(Alive(counter) ? counter!.Position : null), CoinIcons, FlightRadius, FlightSpawnDelay, 1f, true,
                n => { if (Alive(game)) game.OnUICoinAnimationEnd(n); }, null);
        AudioManager.Instance?.Play("coin_big");
        if (game.VibrationManager is { } vibration && Alive(vibration)) vibration.PlayHapticLight();
    }

    private UIParticleSpawnPositionInfo From(Wizard? wizard) =>
        wizard is not null ? UIParticleSpawnPositionInfo.World(wizard.Transform.Position) : UIParticleSpawnPositionInfo.Screen(Host.Ui.ScreenSize / 2f);

    private UIParticleSpawnPositionInfo To(System.Numerics.Vector2? screen) =>
        UIParticleSpawnPositionInfo.Screen(screen ?? Host.Ui.ScreenSize / 2f);
}

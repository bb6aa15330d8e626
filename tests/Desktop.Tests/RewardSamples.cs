using Soulcaller.Engine;
using Soulcaller.Game;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Desktop.Tests;

/// <summary>
/// Window samples of the rewards, picked by <see cref="ToolkitSamples.Variable"/>: the first battle won
/// (the end screen's currency, item and shard cards), an epic chest of five opening in the lobby, and a
/// doubled reward granted in the lobby with its icons flying.
/// </summary>
public static class RewardSamples
{
    public const string EndScreenSample = "end-screen";
    public const string ChestSample = "chest";
    public const string GrantSample = "grant";

    /// <summary>The frame the sample's action happens at (the lobby is up by then).</summary>
    public const int ActFrame = 30;

    public static void EndScreen(GameHost host)
    {
        host.Prefs.SetInt("AW_Tut_Shown", 1);
        GameSceneBuilder.Extend += (scene, _) => scene.CreateObject("EndScreenSample").AddComponent(new AtFrame(frame =>
        {
            var game = GameManager.instance!;
            if (frame == ActFrame) game.StartGame();
            if (frame != ActFrame + 30 || game.Wizard is null) return;
            game.CoinAmountEarned = 40;
            game.Wizard.CurrentInvasionIndex = game.CurrentBattleTimeline.InvasionList.Count;
            game.OnStageSuccess();
        }));
        SoulcallerGame.Boot(host);
    }

    public static void Chest(GameHost host)
    {
        host.Prefs.SetInt("AW_Tut_Shown", 1);
        GameSceneBuilder.Extend += (scene, _) => scene.CreateObject("ChestSample").AddComponent(new AtFrame(frame =>
        {
            if (frame == ActFrame) RewardManager.Instance!.OpenChestBox(ChestBoxType.Epic, 5);
        }));
        SoulcallerGame.Boot(host);
    }

    public static void Grant(GameHost host)
    {
        host.Prefs.SetInt("AW_Tut_Shown", 1);
        host.Prefs.SetInt(RewardManager.RewardMultipliedKey, 1);
        host.Saves.Save(RewardManager.GameEndRewardKey, new RewardManager.GameEndRewardData
        {
            IsWin = true,
            CalculatedRewardData = new RewardData
            {
                resourceRewards =
                {
                    new ResourceRewardInfo { resourceType = ResourceType.COIN, amount = 3100 },
                    new ResourceRewardInfo { resourceType = ResourceType.GEM, amount = 50 },
                },
                shardRewards = { new RewardShardInfo(Soulcaller.Game.Equipment.RpgEquipmentUpdateResourceType.WandShred, 6) },
            },
        });
        SoulcallerGame.Boot(host);
    }

    private sealed class AtFrame(Action<int> action) : Behaviour
    {
        protected override void Update() => action(Host.Time.FrameCount);
    }
}

/*
 * Checks that rewards, shards, skills and ad placements can be told apart by name and icon. Some
 * tests play a screen through, such as a won battle, a chest opening or an ad, and read the labels
 * it leaves; others compare the looks tables with the content. Screens fill in over game time, so
 * the tests advance seconds or frames before reading them.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Tests.Ui;

namespace Soulcaller.Game.Tests.Looks;

/// <summary>Icons that say what they are: one look per thing on every screen, and a name under every reward card.</summary>
public sealed class RewardIconTests
{
    [Fact]
    public void EveryCardOfAWonBattleAndOfAnOpenedChestCarriesItsName()
    {
        using var f = UiTestKit.Battle();
        // Coins are set before the win so that the end screen has a coin card to name.
        f.Game.CoinAmountEarned = 40;
        // An index equal to the count lies just past the last invasion, so the battle stands as
        // fully fought when success is called.
        f.Game.Wizard!.CurrentInvasionIndex = f.Game.CurrentBattleTimeline.InvasionList.Count;
        f.Game.OnStageSuccess();
        f.Seconds(4.5f);
        var end = f.Hub().UIGameEnd;
        Assert.NotEmpty(end.ShardCards);
        Assert.All(end.AllCards, c => Assert.False(string.IsNullOrWhiteSpace(c.RewardName), $"card {c.Amount} has no name"));
        Assert.Contains("Coins", end.ResourceCards.Select(c => c.RewardName));
        Assert.All(end.ShardCards, c => Assert.EndsWith("Shard", c.RewardName));

        // The lobby has to boot before RewardManager.Instance is read, so that the chest opens in
        // it and not in the battle above.
        using var lobby = UiTestKit.Lobby();
        RewardManager.Instance!.OpenChestBox(ChestBoxType.Epic, 3);
        lobby.Seconds(3f);
        var panel = lobby.Find<ChestBoxRewardPanelUI>();
        Assert.Equal(3, panel.tempRewardCardUIs.Count);
        Assert.All(panel.tempRewardCardUIs, c => Assert.False(string.IsNullOrWhiteSpace(c.RewardName)));
        // The opening card is the big one, named as the kind it holds.
        var opening = lobby.Scene.FindObjectsOfType<ChestBox>()[0].rewardCard!;
        Assert.Equal(RewardLooks.ChestCardSize, opening.GameObject.GetComponent<RectTransform>()!.SizeDelta);
        // The opening card is named after the first of the drawn items.
        Assert.Equal(panel.equipmentDatas[0].data.Title, opening.RewardName);
    }

    [Fact]
    public void AShardOfASlotLooksTheSameOnTheCardsTheWizardTabAndItsFlight()
    {
        using var f = UiTestKit.Lobby();
        var wallet = f.Find<RpgResourceManager>();
        // The Wizard tab has not been opened here, so inactive tiles must be included.
        var tiles = f.Scene.FindObjectsOfType<UiRpgSherdInfo>(includeInactive: true);
        var flights = GameContent.For(f.Host).Lobby.Flights.Shards;
        Assert.NotEmpty(tiles);
        foreach (var tile in tiles)
        {
            var kind = tile._rpgEquipmentUpdateResourceType;
            // Sets the icon by hand, since the test does not go through opening the tab.
            tile.ShowIcon(wallet);
            var card = RewardLooks.ShardIcon(kind);
            Assert.Equal((card.Shape, card.Colour), (tile.icon!.Shape, tile.icon.Color));
            // The flight's colour is a hex string in the lobby content, kept apart from
            // RewardLooks; changing one without the other fails here.
            Assert.Equal(card.Colour, Color.FromHex(flights.Single(s => s.Kind == kind).Color));
        }
        // Slots differ from each other.
        Assert.Equal(tiles.Count, tiles.Select(t => t.icon!.Color).Distinct().Count());
    }

    [Fact]
    public void NoTwoSkillsShareAnIconAndTheHeartStandsForHealthAlone()
    {
        var content = GameContent.Load();
        var skills = content.Skills.AllAvailableSkillsGroups.SelectMany(g => g.ContainedSkills).ToList();
        var icons = skills.Select(SkillScreenLooks.SkillIcon).ToList();
        // Icons are compared by value, so two skills with equal icons shrink the distinct count.
        Assert.Equal(skills.Count, icons.Distinct().Count());
        Assert.Contains(skills, s => s.ID == "meteor_strike");
        Assert.NotEqual(SkillScreenLooks.SkillIcon(skills.Single(s => s.ID == "meteor_strike")), SkillScreenLooks.SkillIcon(skills.Single(s => s.ID == "piercing_missile")));

        // Gathers heart users from three places: skills, skill groups and lobby tabs. A second
        // user in any of them makes the list longer than the one expected name.
        var hearts = skills.Where(s => s.Icon == ShapeKind.Heart).Select(s => s.ID)
            .Concat(content.Skills.AllAvailableSkillsGroups.Where(g => g.Icon == ShapeKind.Heart).Select(g => g.Name))
            .Concat(content.Lobby.Tabs.Where(t => t.IconShape == ShapeKind.Heart).Select(t => t.Name));
        Assert.Equal(new[] { "vitality_boost" }, hearts);
    }

    [Theory]
    [InlineData("extra_souls", "Extra souls for your army")]
    [InlineData("end_of_level_is", "Between battles")]
    [InlineData("rv_pre_level_skill", "Start the battle with a stronger skill")]
    [InlineData("unit_spawn_rv_timer_melee", "Free warriors for your army")]
    [InlineData("rv_golden_goose", "Golden goose")]
    public void TheAdStandInSaysWhatTheAdIsForAndLogsItsPlacement(string placement, string words)
    {
        using var f = UiTestKit.Lobby();
        // Capturing starts before the ad is shown, so its log line is caught.
        using var log = new LogCapture();
        var ads = f.Ads();
        ads.ShowRewardedVideo(placement);
        f.Frames(2);
        // Finds the text by the object name Placement and skips empty labels; exactly one may be
        // left.
        var shown = f.Scene.FindObjectsOfType<Label>(includeInactive: true).Where(l => l.GameObject.Name == "Placement" && l.Text.Length > 0).Select(l => l.Text);
        Assert.Equal(new[] { words }, shown);
        // The player reads plain words while the log keeps the raw placement id.
        Assert.Contains(log.Lines, l => l.Message.Contains(placement, StringComparison.Ordinal));
    }
}

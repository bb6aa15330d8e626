/*
 * Follows four purchases in the evolve tree from the menu to their effect on the stat panel, the
 * soul cap and the units of a real battle. The bonuses are read before anything is bought, and the
 * later checks add the purchased amounts to them, so that order has to stay. The lobby panel is
 * compared first, then StartGame moves on to the battle, where extra units are spawned and
 * compared with the default table.
 */
using System.Globalization;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Tests.Progression;

/// <summary>What the evolve tree's bought totals do for the army, in the real lobby and the battle after it.</summary>
public sealed class TreeBonusTests : IDisposable
{
    private readonly GameFixture _f = new(h =>
    {
        // The usual lobby setup runs first, and the tutorial preference is stored on the same host
        // before the constructor advances any frames.
        GameFixture.Lobby(h);
        h.Prefs.SetInt(IntroTutorialManager.SequenceKey, 1);
    });

    public TreeBonusTests() => _f.Frames(10);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void BoughtTotalsRaiseTheArmyInTheStatPanelAndInBattleAndTheSoulCap()
    {
        var talents = TalentsManager.Instance!;
        var tree = ProgressTreeManager.Instance!;
        var menu = _f.Find<ProgressTreeMenu>();
        var melee = _f.Find<GameBalanceManager>().GetDefaultWarriorData.UnitInfoList.First(r => r.WarriorType == WarriorType.Melee);
        // Read before the purchases: the cap read afterwards would already hold the extra 2, and
        // the check in battle would count it twice.
        var cap = talents.GetMaxSouls();
        var health = talents.GetHealthPercentBonus(WarriorType.Melee);
        var attack = talents.GetAttackPercentBonus(WarriorType.Melee);

        // The first age opens with "Army Health +5%", "Army Damage +5%", "New Warrior", "Max Souls +2".
        TreeTestCoins.Set(10_000);
        var items = menu.ageProgressUis[0].items;
        Assert.Equal(new[] { ProgressTreeType.ArmyHealth, ProgressTreeType.ArmyDamage, ProgressTreeType.ArmyUpgradeType, ProgressTreeType.MaxSouls },
            items.Take(4).Select(i => i.info!.type));
        // Buys through the menu's own event rather than the manager, with 0.4 s between clicks.
        // With the shipped prices the four items cost 150 + 300 + 450 + 600 = 1500 of the 10,000
        // coins.
        for (var i = 0; i < 4; i++)
        {
            menu.OnPurchaseEvent(items[i]);
            _f.Seconds(0.4f);
        }
        Assert.Equal(4, tree.ProgressIndex);

        var panel = _f.Find<UIWarriorStatPanel>();
        var saved = CultureInfo.CurrentCulture;
        // The expected and the shown text are both built under this culture, so the machine's own
        // settings cannot alter the comparison.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            panel.Show(_f.Game.CurrentWizardTimeline.PlayerUnitData[0]);
            // The tree's 5 points are added to the talents' percentage before multiplying. A
            // talent bonus of 10 gives damage * 1.15, not 1.10 * 1.05.
            Assert.Equal(UIWarriorStatPanel.PlayerValue(melee.Damage * (1f + (attack + 5f) / 100f), attack + 5f), panel.playerAttackText.Text);
            Assert.Equal(UIWarriorStatPanel.PlayerValue(melee.Health * (1f + (health + 5f) / 100f), health + 5f), panel.playerHealthText.Text);
        }
        finally { CultureInfo.CurrentCulture = saved; }
        panel.Hide();

        _f.Game.StartGame();
        _f.Seconds(0.5f);
        var wizard = _f.Game.Wizard!;
        Assert.Equal(cap + 2, wizard.MaxSoulCount);
        wizard.SpawnUnits(wizard.SpawnPoint, 30);
        _f.Seconds(1f);
        // Leaves out the wizard and the enemies, since the tree's army bonus is checked on the
        // player's troops.
        var army = _f.Game.UnitManager!.AllActiveWarriors.Where(w => w is not Wizard && !w.WarriorValues.IsEnemy).ToList();
        // More units than the lobby army held: the lobby's units come back for the battle with the new values too.
        Assert.True(army.Count >= 30, $"{army.Count} player units");
        var defaults = _f.Find<GameBalanceManager>().GetDefaultWarriorData.UnitInfoList;
        Assert.All(army, u =>
        {
            // Units may be of different types, so the default row and the talent bonus are looked
            // up per unit, while the tree's 5 points are the same for all.
            var type = u.WarriorValues.WarriorType;
            var row = defaults.First(r => r.WarriorType == type);
            Assert.Equal(row.Health * (1f + (talents.GetHealthPercentBonus(type) + 5f) / 100f), u.initialSetupHealth, 2);
            Assert.Equal(row.Damage * (1f + (talents.GetAttackPercentBonus(type) + 5f) / 100f), u.Damage, 2);
        });
    }
}

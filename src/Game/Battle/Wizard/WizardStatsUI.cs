using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Shows the saved best kill and summon counts as they were when the scene was created; the end-of-battle
/// screen, which holds one, shows them again once the battle's own counts are saved.
/// </summary>
public sealed class WizardStatsUI : Behaviour
{
    public Label? killText;
    public Label? spawnText;
    /// <summary>"#" stands for the number; the tuning's texts when not set.</summary>
    public string? killMessage;
    public string? spawnMessage;

    protected override void Start() => UpdateText();

    public void UpdateText()
    {
        var config = WizardManager.Instance?.Config ?? WizardStatsConfig.Load();
        if (killText is not null)
            killText.Text = (killMessage ?? config.killMessage).Replace("#", WizardStatsInfo.BestKillCount.ToStringShort());
        if (spawnText is not null)
            spawnText.Text = (spawnMessage ?? config.spawnMessage).Replace("#", WizardStatsInfo.BestSpawnCount.ToStringShort());
    }
}

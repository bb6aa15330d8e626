/*
 * Draws one task into a row built by MissionTaskPanelLayout. Setup stores the task and writes its
 * texts and bar, then calls UpdateUI to pick the one state whose holder and background show. A
 * click passes the stored task's mode and type to OnCollectEvent; the row does not mark the reward
 * as collected itself.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>One task row: its text, bar and one of three states (in progress, ready, collected).</summary>
public sealed class MissionTaskItemUI : Behaviour
{
    public GameObject? holder;
    public Button? button;
    public Label? taskMessageText;
    public Image? progressBar;
    public Label? progressText;
    public Label? rewardText;
    public Label? progressRewardText;
    public Image? collectIcon;
    public GameObject? progressHolder, collectHolder, rewardHolder;
    public GameObject? progressBackground, collectBackground, rewardBackground;
    public Color progressColor, collectColor, rewardColor;
    public MissionTaskInfo? currentInfo;

    public event Action<MissionTaskMode, MissionTaskType>? OnCollectEvent;

    protected override void Start() => button?.OnClick.AddListener(() =>
    {
        if (currentInfo is not null) OnCollectEvent?.Invoke(currentInfo.mode, currentInfo.type);
    });

    /// <summary>
    /// A null info leaves the row as it was. A collected task gets a full bar, and its reward
    /// labels are not rewritten because both of their holders are hidden in that state.
    /// </summary>
    public void Setup(MissionTaskInfo? info, string message)
    {
        if (info is null) return;
        currentInfo = info;
        if (taskMessageText is not null) taskMessageText.Text = message;
        if (progressText is not null) progressText.Text = info.progress.ToStringShort() + "/" + info.target.ToStringShort();
        if (info.IsRewardCollect)
        {
            if (progressBar is not null) progressBar.FillAmount = 1f;
        }
        else
        {
            if (rewardText is not null) rewardText.Text = info.rewardAmount.ToStringShort();
            if (progressRewardText is not null) progressRewardText.Text = info.rewardAmount.ToStringShort();
            button?.GameObject.SetActive(true);
            // The cast keeps the fraction: 3 of 10 gives 0.3, where integer division would give 0.
            // A zero target gives an empty bar instead of a division by zero.
            if (progressBar is not null) progressBar.FillAmount = info.progress != 0 && info.target != 0 ? (float)info.progress / info.target : 0f;
        }
        UpdateUI(info.IsRewardCollect, info.IsComplete);
    }

    /// <summary>
    /// Collected wins over complete, so exactly one state is on: (true, true) shows collected,
    /// (false, true) ready and (false, false) in progress.
    /// </summary>
    public void UpdateUI(bool isRewardCollected, bool isComplete)
    {
        var collected = isRewardCollected;
        var ready = !collected && isComplete;
        var inProgress = !collected && !ready;
        progressHolder?.SetActive(inProgress);
        progressBackground?.SetActive(inProgress);
        collectHolder?.SetActive(ready);
        collectBackground?.SetActive(ready);
        rewardHolder?.SetActive(collected);
        rewardBackground?.SetActive(collected);
        if (progressBar is not null) progressBar.Color = collected ? rewardColor : ready ? collectColor : progressColor;
    }
}

/*
 * Plays the merge as a chain of timed steps and reports back at its end. Show resets the views,
 * shakes the three items and sends them into the result; OnHit handles each landing, Burst fills
 * in the name, tier and figures, and ShowMaxLevel ends the chain by showing the close button and
 * calling onComplete. The steps carry this component as their tween target, so one Kill stops the
 * chain, including the final callback. The resting positions read in Start are what each new show
 * begins from.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// The merge's show: the three items shake, fly into the result one after another, the result bursts
/// and its new stat, perk and max level count up; then the close button comes and the merge commits.
/// </summary>
public sealed class UiRpgEquipmentMergingView : Behaviour
{
    public GameObject? holder;
    public GameObject? successTextHolder;
    public Label? newEquipmentNameText;
    public Label? newEquipmentTierText;
    public UiRpgEquipmentMergeableView? newEquipmentView;
    public UiSparkle? hitParticle;
    public UiSparkle? mergedParticle;
    public GameObject? selectedSlotHolder;
    public List<UiRpgEquipmentMergeableView> selectedEquipmentViews = new();
    public List<GameObject> cpStatHolders = new();
    public List<Label> titleTexts = new();
    public List<Label> oldCPTexts = new();
    public List<Label> newCPTexts = new();
    public GameObject? maxLevelStatHolder;
    public Label? oldMaxLevelText;
    public Label? newMaxLevelText;
    public Image? unlockedBg;
    public Label? perkDescriptionTmp;
    public GameObject? perkUnlockedGo;
    public RectTransform? closeButtonTransform;
    public Button? closeButton;
    public UiSparkle? backButtonShine;
    /// <summary>
    /// Set by Show and read by Burst, which runs later from a delayed call.
    /// </summary>
    public RpgProgressionEquipmentInfo? _newEquipmentInfo;
    public RpgProgressionManager? _rpgProgressionManager;
    /// <summary>The merge panel's root, shown again by the close button.</summary>
    public GameObject? mergePanelContentHolder;

    /// <summary>
    /// Resting positions, in the order of selectedEquipmentViews. They have to be read before a
    /// show moves the views.
    /// </summary>
    private readonly List<Vector2> _homes = new();
    /// <summary>
    /// Resting place of the result, which is also the point the items fly to.
    /// </summary>
    private Vector2 _previewHome;

    protected override void Start()
    {
        _rpgProgressionManager = RpgProgressionManager.instance;
        foreach (var view in selectedEquipmentViews) _homes.Add(view.RectTransform.AnchoredPosition);
        if (newEquipmentView is not null) _previewHome = newEquipmentView.RectTransform.AnchoredPosition;
        UiRpgProgressionManager.Bind(closeButton, Hide);
        ToggleUI(false);
    }

    /// <summary>
    /// Pending steps would otherwise run on a destroyed component.
    /// </summary>
    protected override void OnDestroy() => Host.Tweens.Kill(this);

    public void ToggleUI(bool state) => holder?.SetActive(state);

    public bool IsShowing => holder is { ActiveSelf: true };

    /// <summary>
    /// Returns to the merge panel, which the merge button had switched off.
    /// </summary>
    public void Hide()
    {
        ToggleUI(false);
        mergePanelContentHolder?.SetActive(true);
    }

    private static void Play(string id) => AudioManager.Instance?.Play(id);

    /// <summary>
    /// Needs at least one selected item, as Max throws on an empty list; the manager passes exactly
    /// three.
    /// </summary>
    public void Show(RpgProgressionEquipmentInfo newEquipmentInfo, List<RpgProgressionEquipmentInfo> selectedEquipmentInfos, Action onComplete)
    {
        var inventory = Alive(_rpgProgressionManager) ? _rpgProgressionManager! : RpgProgressionManager.instance;
        var catalogue = inventory?.rpgProgressionDataManager?.rpgProgressionBaseData;
        // Without the inventory or the catalogue there is nothing to show, so the callback runs at
        // once.
        if (inventory is null || catalogue is null) { onComplete(); return; }
        // Ends a show still in progress, so its delayed steps cannot mix with the new one.
        Host.Tweens.Kill(this);
        _newEquipmentInfo = newEquipmentInfo;
        successTextHolder?.SetActive(false);
        // The preview carries the level of the first item picked. The result takes the highest of
        // the three, so levels 3, 7 and 5 give 7. This has to come before Burst, which computes
        // the stats from this level.
        newEquipmentInfo.currentLevelNo = selectedEquipmentInfos.Max(e => e.currentLevelNo);
        newEquipmentView?.InIt(newEquipmentInfo);
        newEquipmentView?.SetAlertTrackerActive(false);
        ToggleUI(true);

        // Reset.
        closeButtonTransform?.GameObject.SetActive(false);
        backButtonShine?.Stop();
        selectedSlotHolder?.SetActive(true);
        foreach (var h in cpStatHolders) h.SetActive(false);
        maxLevelStatHolder?.SetActive(false);
        perkUnlockedGo?.SetActive(false);
        newEquipmentNameText?.GameObject.SetActive(false);
        newEquipmentTierText?.GameObject.SetActive(false);
        // The last show may have left the views moved, turned or scaled.
        if (newEquipmentView is not null) ResetPose(newEquipmentView, _previewHome);
        for (var i = 0; i < selectedEquipmentViews.Count; i++)
        {
            var view = selectedEquipmentViews[i];
            ResetPose(view, i < _homes.Count ? _homes[i] : view.RectTransform.AnchoredPosition);
            // OnHit switched this view off when it landed in the previous show.
            view.GameObject.SetActive(true);
        }

        // The three items shake.
        for (var i = 0; i < selectedEquipmentViews.Count && i < selectedEquipmentInfos.Count; i++)
        {
            var view = selectedEquipmentViews[i];
            view.InIt(selectedEquipmentInfos[i]);
            // InIt has just switched the badge on, so it is hidden again.
            view.SetAlertTrackerActive(false);
            ShakeAnchor(view.RectTransform, 0.7f, 10f, 20).SetEase(Ease.InOutQuad);
            view.Transform.DoShakeScale(0.7f, 0.1f, 20, 90f, true).SetEase(Ease.InOutQuad).SetTarget(this);
        }

        // They fly into the result one after another.
        Host.Tweens.DelayedCall(0.6f, () =>
        {
            for (var i = 0; i < selectedEquipmentViews.Count; i++)
            {
                var view = selectedEquipmentViews[i];
                // Delays of 0, 0.3 and 0.6 s with a flight of 0.4 s make the items land at 0.4,
                // 0.7 and 1.0 s. Each pass has its own view variable, so each landing hides the
                // right item.
                view.RectTransform.DoAnchorMove(_previewHome, 0.4f).SetEase(Ease.InBack, 2f).SetDelay(i * 0.3f).SetTarget(this)
                    .OnComplete(() => OnHit(view));
            }
            // 1.1 s is just after the last landing at 1.0 s. If the delays or the flight time
            // grow, this has to grow too, or the burst comes before the last item arrives.
            Host.Tweens.DelayedCall(1.1f, () => Burst(inventory, catalogue, onComplete)).SetTarget(this);
        }).SetTarget(this);
    }

    /// <summary>
    /// Stops the tweens bound to the transform first, since one still running would overwrite the
    /// pose set here.
    /// </summary>
    private static void ResetPose(UiRpgEquipmentMergeableView view, Vector2 home)
    {
        view.Transform.DoKill();
        view.RectTransform.AnchoredPosition = home;
        view.Transform.LocalRotation = 0f;
        view.Transform.LocalScale = Vector2.One;
    }

    /// <summary>
    /// Shakes the anchored position through a getter and a setter, equally strong on both axes, and
    /// ties the tween to this component so that Kill reaches it.
    /// </summary>
    private Tween ShakeAnchor(RectTransform rect, float duration, float strength, int vibrato) =>
        Host.Tweens.Shake(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, duration, new Vector2(strength, strength), vibrato, 90f, true).SetTarget(this);

    private void OnHit(UiRpgEquipmentMergeableView view)
    {
        hitParticle?.Play();
        if (newEquipmentView is not null)
        {
            newEquipmentView.Transform.DoShakeRotation(0.1f, 10f, 30, 90f).SetTarget(this);
            ShakeAnchor(newEquipmentView.RectTransform, 0.1f, 30f, 10).OnComplete(() =>
            {
                // Puts the result back exactly in place. The shake lasts 0.1 s and landings are
                // 0.3 s apart, so one ends before the next begins.
                if (Alive(newEquipmentView)) newEquipmentView.RectTransform.AnchoredPosition = _previewHome;
            });
        }
        Play(AudioID.merge_1_item);
        view.GameObject.SetActive(false);
    }

    /// <summary>
    /// Fills in all texts first, then reveals them step by step. The new tier is already in the
    /// item, so the old values are those of newTier - 1.
    /// </summary>
    private void Burst(RpgProgressionManager inventory, RpgProgressionBaseData catalogue, Action onComplete)
    {
        var item = _newEquipmentInfo!;
        mergedParticle?.Play();
        Play(AudioID.merge_complete);
        newEquipmentView?.Transform.DoPunchScale(new Vector2(0.3f, 0.3f), 0.6f, 6, 1f).SetEase(Ease.OutBack).SetTarget(this);

        var newTier = item.currentTierNo;
        var lines = inventory.rpgProgressionDataManager?.GetRpgSubEquipmentStatInfo(item) ?? new List<RpgStatInfoData>();
        float oldValue = 0f, newValue = 0f;
        var perkUnlocked = false;
        for (var p = 1; p <= lines.Count; p++)
        {
            var line = lines[p - 1];
            if (p == 1)
            {
                if (titleTexts.Count > 0) titleTexts[0].Text = line.statType.ToString().ToUpperInvariant() + " INCREASE";
                // Both values use the same level, so the difference comes from the tier alone.
                oldValue = line.GetStatValue(newTier - 1, item.currentLevelNo);
                newValue = line.GetStatValue(newTier, item.currentLevelNo);
                if (oldCPTexts.Count > 0) oldCPTexts[0].Text = UiRpgEquipmentInfoPanel.Whole(oldValue);
                // The new figure starts at the old value; CountText raises it once the row is
                // visible.
                if (newCPTexts.Count > 0) newCPTexts[0].Text = UiRpgEquipmentInfoPanel.Whole(oldValue);
            }
            else if (!perkUnlocked && line.statType == RpgStatType.FakeStat && p == newTier)
            {
                perkUnlocked = true;
                if (unlockedBg is not null) unlockedBg.Color = catalogue.GetTierColor(newTier);
                if (perkDescriptionTmp is not null) perkDescriptionTmp.Text = line.statDescription;
            }
        }
        selectedSlotHolder?.SetActive(false);
        var kind = inventory.rpgProgressionDataManager?.FindSubEquipment(item.type, item.equipmentId);
        if (newEquipmentNameText is not null)
        {
            newEquipmentNameText.Text = kind?.Title ?? "";
            newEquipmentNameText.GameObject.SetActive(true);
        }
        successTextHolder?.SetActive(true);
        if (newEquipmentTierText is not null)
        {
            newEquipmentTierText.Color = catalogue.GetTierColor(newTier);
            newEquipmentTierText.Text = catalogue.GetTierName(newTier);
            newEquipmentTierText.GameObject.SetActive(true);
        }
        var oldMax = catalogue.GetMaxLevel(newTier - 1);
        var newMax = catalogue.GetMaxLevel(newTier);
        if (oldMaxLevelText is not null) oldMaxLevelText.Text = oldMax.ToString();
        // Starts at the old limit for the same reason, until ShowMaxLevel counts it up.
        if (newMaxLevelText is not null) newMaxLevelText.Text = oldMax.ToString();

        // The figures come up one after another, in real time.
        Later(0.5f, () =>
        {
            if (cpStatHolders.Count > 0) PopIn(cpStatHolders[0]);
            if (newCPTexts.Count > 0) CountText(newCPTexts[0], oldValue, newValue);
            // Counted from the burst, the stat comes at 0.5 s and the perk at 1.0 s. The max level
            // follows at 1.5 s, or at 1.0 s when there is no perk, so no gap is left.
            Later(0.5f, () =>
            {
                if (perkUnlocked && perkUnlockedGo is not null)
                {
                    PopIn(perkUnlockedGo);
                    Later(0.5f, () => ShowMaxLevel(oldMax, newMax, onComplete));
                }
                else ShowMaxLevel(oldMax, newMax, onComplete);
            });
        });
    }

    private void ShowMaxLevel(int oldMax, int newMax, Action onComplete)
    {
        if (maxLevelStatHolder is not null) PopIn(maxLevelStatHolder);
        if (newMaxLevelText is not null) CountText(newMaxLevelText, oldMax, newMax);
        // The count takes 0.5 s, so the figure is final before the close button appears.
        Later(1f, () =>
        {
            closeButtonTransform?.GameObject.SetActive(true);
            backButtonShine?.Play();
            // Runs in the same step that shows the button, so the manager has merged and refilled
            // its list before the player can go back to it.
            onComplete();
        });
    }

    /// <summary>
    /// Unscaled, so these steps go on even if game time is slowed or stopped.
    /// </summary>
    private void Later(float seconds, Action action) => Host.Tweens.DelayedCall(seconds, action, unscaled: true).SetTarget(this);

    private void PopIn(GameObject go)
    {
        go.SetActive(true);
        go.Transform.DoPunchScale(new Vector2(0.1f, 0.1f), 0.3f, 3, 1f).SetTarget(this);
    }

    /// <summary>
    /// Counts in whole steps and then writes the exact value. Going to 12.5, the casts make it
    /// count up to 12 and the end writes it with two decimals; a whole target gets none.
    /// </summary>
    private void CountText(Label text, float from, float to)
    {
        var format = to == MathF.Floor(to) ? "0" : "0.00";
        Host.Tweens.Count((int)from, (int)to, 0.5f, step =>
        {
            // The label can be destroyed while the count is still running.
            if (!Alive(text)) return;
            // Finishes the previous step's punch first, so the new one starts from the normal
            // scale and the label does not drift in size.
            text.Transform.DoComplete();
            text.Transform.DoPunchScale(new Vector2(0.1f, 0.1f), 0.1f, 3, 1f);
            text.Text = step.ToString();
        }).SetUpdate(true).SetTarget(this).OnComplete(() => { if (Alive(text)) text.Text = to.ToString(format); });
    }
}

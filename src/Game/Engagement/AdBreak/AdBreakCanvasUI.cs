/*
 * Runs the ad-break panel from its hidden state to the request for an interstitial. Setup resets
 * the panel and fills in the texts and rewards, then Show fades it in and starts the reward
 * sequence, whose last step reveals the continue button. Pressing that button hides the panel and
 * hands over to AdBreakManager. Call Setup before Show, because its reset would hide a panel
 * already showing. IsShown and the two stored tweens are shared by these steps, so each new
 * animation first ends the one it replaces.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// The panel over the frozen battle: how many waves are left, the coins and souls the chest holds, and
/// continue, which asks for the interstitial. Everything here runs in real time.
/// </summary>
public class AdBreakCanvasUI : Behaviour
{
    public const string DescriptionFormat = "You have <color=#FFC101>{0}</color> wave{1} left to complete <color=#FFC101>{2}</color>!";
    public const float Punch = 0.1f;
    public const float PunchDuration = 0.2f;
    public const float FadeDuration = 0.1f;
    public const float RewardsDelay = 0.3f;

    public CanvasGroup? canvasGroup;
    public Transform? rootContainer;
    public RewardIcon soulSprite;
    public Label? description;
    public AdBreakRewardItemUI? coinsReward;
    public AdBreakRewardItemUI? soulReward;
    public Button? continueButton;
    private Tween? _bumpTween;
    private Tween? _rewardSequence;

    /// <summary>
    /// Turns true as soon as Show is called and false as soon as Hide is called, without waiting
    /// for the fades.
    /// </summary>
    public bool IsShown { get; private set; }

    /// <summary>
    /// The listener is added only here, so continueButton has to be assigned before Awake runs.
    /// </summary>
    protected override void Awake() => continueButton?.OnClick.AddListener(OnContinueButtonPressed);

    protected override void Start() => SetInitialState();

    private void SetInitialState()
    {
        // Stays inactive until the last step of the reward sequence, so the player sees the
        // rewards before being able to continue.
        continueButton?.GameObject.SetActive(false);
        coinsReward?.SetActive(false);
        soulReward?.SetActive(false);
        IsShown = false;
        if (canvasGroup is null) return;
        // A fade still running on the group would write over the alpha set next.
        Host.Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
        canvasGroup.Interactable = false;
        canvasGroup.BlocksRaycasts = false;
    }

    public void Setup(AdBreakRewards rewards)
    {
        SetInitialState();
        var gm = GameManager.instance;
        var timeline = gm?.Timeline;
        // Without a timeline or its data there is no record; the text then uses an empty name and
        // a total of zero waves.
        var record = timeline is null || timeline.AllTimelineData.Count == 0 ? null : timeline.GetCurrentBattleTimelineData();
        var cleared = Alive(gm?.Wizard) ? gm!.Wizard!.CurrentInvasionIndex : 0;
        // With 10 invasions in the record and the wizard at index 7, 3 are left and the text says
        // "waves"; with 1 left it says "wave".
        var wavesLeft = (record?.InvasionList.Count ?? 0) - cleared;
        if (description is not null)
            description.Text = string.Format(CultureInfo.InvariantCulture, DescriptionFormat, wavesLeft, wavesLeft > 1 ? "s" : "", record?.Name ?? "");
        if (ResourceManager.Instance?.GetResourceInfoOfType(ResourceType.COIN) is { } coin)
            coinsReward?.Setup(RewardLooks.CurrencyIcon(coin.resourceType), rewards.CoinsReward);
        else coinsReward?.Setup(RewardLooks.CurrencyIcon(ResourceType.COIN), rewards.CoinsReward);
        soulReward?.Setup(soulSprite, rewards.SoulReward);
    }

    public void Show()
    {
        // Show and Hide punch the same root, so the earlier punch ends first and two tweens don't
        // compete for its scale.
        _bumpTween?.Kill(true);
        if (rootContainer is not null)
            _bumpTween = rootContainer.DoPunchScale(new Vector2(Punch), PunchDuration, 10, 1f).SetUpdate(true).SetTarget(rootContainer);
        canvasGroup.ToggleCanvasGroup(true, FadeDuration, false, true);
        IsShown = true;
        PlayRewardSequence();
    }

    public void Hide()
    {
        _bumpTween?.Kill(true);
        // Stopped here because its last step would otherwise activate the continue button on a
        // panel already hidden.
        _rewardSequence?.Kill();
        if (rootContainer is not null)
            _bumpTween = rootContainer.DoPunchScale(new Vector2(-Punch), PunchDuration, 10, 1f).SetUpdate(true).SetTarget(rootContainer);
        canvasGroup.ToggleCanvasGroup(false, FadeDuration, false, true);
        IsShown = false;
    }

    /// <summary>After a moment the coin line, the soul line and then continue bump in, one after the other.</summary>
    public void PlayRewardSequence()
    {
        _rewardSequence?.Kill();
        var sequence = Host.Tweens.Sequence().SetUpdate(true).SetTarget(this);
        // Appended steps run one after another, so each bump waits for the one before it, and a
        // missing item simply drops out without leaving a gap.
        sequence.AppendInterval(RewardsDelay);
        if (coinsReward is not null) sequence.Append(coinsReward.PlayBumpAnimation());
        if (soulReward is not null) sequence.Append(soulReward.PlayBumpAnimation());
        if (continueButton is not null)
        {
            var button = continueButton;
            // The button turns active when its own punch starts, not when the sequence is built.
            // It may have been destroyed by then, hence the Alive test.
            sequence.Append(button.Transform.DoPunchScale(new Vector2(Punch), PunchDuration, 10, 1f)
                .OnStart(() => { if (Alive(button)) button.GameObject.SetActive(true); }));
        }
        coinsReward?.PlayVfx();
        soulReward?.PlayVfx();
        _rewardSequence = sequence;
    }

    public void OnContinueButtonPressed()
    {
        // Hidden at once, so a second press cannot ask for a second ad.
        if (!IsShown) return;
        Hide();
        GameManager.instance?.AdBreakManager?.ShowAdBreakInterstitial(AdBreakManager.GameplayPlacement, null);
    }
}

using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>The talents tab's offer of the next age: progress dots, the two ages' showcases and the price.</summary>
public sealed class UITalentAgeButton : Behaviour
{
    /// <summary>Lit dots needed before the next age is offered.</summary>
    public const int DotsForNextAge = EvolveScreensContent.DotsForNextAge;
    private const float ColourTweenDuration = 0.2f;
    /// <summary>The "unlock" show: the old showcase shrinks away, the new one pops in, first the current age, then the next.</summary>
    public const float UnlockShrink = 0.25f, UnlockGrow = 0.35f, UnlockDuration = 2f * (UnlockShrink + UnlockGrow);

    public Label costText = null!;
    public List<UITalentAgeProgressDot> progressDots = new();
    public List<GameObject> enemiesCurrent = new();
    public List<GameObject> enemiesNext = new();
    public Button purchaseButton = null!;
    public GameObject nextAgeMessage = null!;
    public GameObject buttonAlert = null!;
    public GameObject tabAlert = null!;
    public Color buttonBackground_grey = new(0x78, 0x86, 0x94);
    public Color buttonBackground_blue = new(0x3f, 0x7f, 0xd0);
    public Image background = null!;
    public TalentsManager? talentsManager;
    public TalentsAgeValues? ageValues;

    private bool _ownMove;

    protected override void Awake() => purchaseButton.OnClick.AddListener(OnClick_GoToNextAge);

    protected override void OnDestroy()
    {
        if (talentsManager is not null) talentsManager.OnUnitUpgraded -= OnUnitUpgrade;
    }

    public void Setup(TalentsManager manager)
    {
        talentsManager = manager;
        if (manager.AgeIndex >= manager.MaxAgeIndex)
        {
            GameObject.SetActive(false);
            return;
        }
        manager.OnUnitUpgraded -= OnUnitUpgrade;
        manager.OnUnitUpgraded += OnUnitUpgrade;
        TakeAgeValues();
        UpdateVisuals();
    }

    private void TakeAgeValues()
    {
        ageValues = talentsManager!.GetCurrentAgeValues();
        costText.Text = ageValues.NextAgeCost.ToStringShort();
    }

    public bool CanAffordUpgrade() =>
        ageValues is not null && ResourceManager.Instance is { } store && store.IsAmountAvailable(ResourceType.COIN, ageValues.NextAgeCost);

    public void UpdateVisuals()
    {
        var manager = talentsManager;
        if (manager is null) return;
        if (manager.AgeIndex >= manager.MaxAgeIndex)
        {
            GameObject.SetActive(false);
            return;
        }
        var n = Math.Clamp(manager.GetTotalUnitLevel(), 0, progressDots.Count);
        for (var i = 0; i < progressDots.Count; i++)
        {
            progressDots[i].yellowDot.SetActive(i < n);
            progressDots[i].wizardHead.SetActive(i == n - 1);
        }
        var ready = n >= DotsForNextAge;
        var affordable = ready && CanAffordUpgrade();
        nextAgeMessage.SetActive(ready);
        buttonAlert.SetActive(ready);
        // Below the threshold the tab's alert goes too, so it never promises an age that cannot be bought.
        tabAlert.SetActive(ready);
        purchaseButton.Interactable = affordable;
        Host.Tweens.Kill(background);
        background.DoColor(affordable ? buttonBackground_blue : buttonBackground_grey, ColourTweenDuration).SetEase(Ease.Linear).SetTarget(background);
        ShowOnly(enemiesCurrent, manager.AgeIndex);
        ShowOnly(enemiesNext, manager.AgeIndex + 1);
    }

    private static void ShowOnly(List<GameObject> list, int index)
    {
        for (var i = 0; i < list.Count; i++) list[i].SetActive(i == index);
    }

    private void OnUnitUpgrade(WarriorType type) => UpdateVisuals();

    public void OnClick_GoToNextAge()
    {
        var manager = talentsManager;
        if (manager is null || ageValues is null || manager.AgeIndex >= manager.MaxAgeIndex) return;
        // Coins may have been spent elsewhere on the tab since the last refresh, and the age may have moved
        // under the button: it charges only the price it shows, and only when that price is the age's.
        if (!ReferenceEquals(ageValues, manager.GetCurrentAgeValues()))
        {
            TakeAgeValues();
            UpdateVisuals();
            return;
        }
        if (manager.GetTotalUnitLevel() < DotsForNextAge || !CanAffordUpgrade())
        {
            UpdateVisuals();
            return;
        }
        _ownMove = true;
        try
        {
            manager.PurchaseNextAge();
            PlayUnlockAnimation();
            NextAgeRefresh();
        }
        finally { _ownMove = false; }
    }

    /// <summary>
    /// The "unlock" clip: the current showcase shrinks and the new age's takes its place, then the same for
    /// the next age's; the swaps fire at their points in the clip and the button refreshes at its end.
    /// </summary>
    public Sequence PlayUnlockAnimation()
    {
        Host.Tweens.Kill(this);
        var age = talentsManager?.AgeIndex ?? 0;
        var seq = Host.Tweens.Sequence().SetTarget(this);
        Swap(seq, 0f, At(enemiesCurrent, age - 1), At(enemiesCurrent, age), AnimationEvent_SwapCurrentBoss);
        Swap(seq, UnlockShrink + UnlockGrow, At(enemiesNext, age), At(enemiesNext, age + 1), AnimationEvent_SwapNextBoss);
        seq.InsertCallback(UnlockDuration, AnimationEvent_OnAnimationEnd);
        return seq;
    }

    private static GameObject? At(List<GameObject> list, int index) => index >= 0 && index < list.Count ? list[index] : null;

    private void Swap(Sequence seq, float at, GameObject? leaving, GameObject? coming, Action swap)
    {
        if (leaving is not null)
        {
            leaving.Transform.LocalScale = System.Numerics.Vector2.One;
            seq.Insert(at, leaving.Transform.DoScale(0f, UnlockShrink).SetEase(Ease.InBack));
        }
        seq.InsertCallback(at + UnlockShrink, () =>
        {
            if (leaving is not null) leaving.Transform.LocalScale = System.Numerics.Vector2.One;
            swap();
            if (coming is not null) coming.Transform.LocalScale = System.Numerics.Vector2.Zero;
        });
        if (coming is not null)
            seq.Insert(at + UnlockShrink, coming.Transform.DoScale(1f, UnlockGrow).SetEase(Ease.OutBack));
    }

    public void NextAgeRefresh()
    {
        var manager = talentsManager;
        if (manager is null) return;
        if (manager.AgeIndex < manager.MaxAgeIndex)
        {
            TakeAgeValues();
            // A move made elsewhere (the evolve tree) has no unlock show whose end refreshes the button.
            if (!_ownMove && GameObject.ActiveSelf) UpdateVisuals();
            return;
        }
        manager.OnUnitUpgraded -= OnUnitUpgrade;
        GameObject.SetActive(false);
    }

    public void AnimationEvent_SwapCurrentBoss()
    {
        var age = talentsManager?.AgeIndex ?? 0;
        if (age - 1 >= 0 && age - 1 < enemiesCurrent.Count) enemiesCurrent[age - 1].SetActive(false);
        if (age < enemiesCurrent.Count) enemiesCurrent[age].SetActive(true);
    }

    public void AnimationEvent_SwapNextBoss()
    {
        var age = talentsManager?.AgeIndex ?? 0;
        if (age < enemiesNext.Count) enemiesNext[age].SetActive(false);
        if (age + 1 < enemiesNext.Count) enemiesNext[age + 1].SetActive(true);
    }

    public void AnimationEvent_OnAnimationEnd()
    {
        if (Alive(this) && GameObject.ActiveSelf) UpdateVisuals();
    }
}

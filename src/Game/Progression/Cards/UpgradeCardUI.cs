/*
 * Shows one card and keeps its labels, bar and markers in step with an UpgradeCardInfo. Create
 * builds the object tree and assigns the fields, Setup binds a card and sets its icon and tint,
 * and SetInfo refreshes what changes as copies and levels grow. Show plays the reveal in the
 * summon popup and comes after Setup, which activates the object. Setup with null switches the
 * widget off, so a fixed set of widgets can serve a varying number of cards.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>One card widget (grid, summon popup, details popup): icon, variant-tinted level plate, copies bar.</summary>
public sealed class UpgradeCardUI : Behaviour
{
    public Image backgroundImage = null!;
    /// <summary>
    /// The back's resting colour, which it returns to after the white flash in Show.
    /// </summary>
    public Color backgroundColor = new(0x26, 0x32, 0x43);
    public CanvasGroup canvasGroup = null!;
    public RectTransform holder = null!;
    public CanvasGroup infoCanvasGroup = null!;
    public Image icon = null!;
    public Label levelText = null!;
    public Label progressText = null!;
    public Image progressBar = null!;
    public Image levelHolder = null!;
    /// <summary>
    /// Null when Create is called without an alert; SetInfo then skips the bobbing marker
    /// altogether.
    /// </summary>
    public GameObject? alertHolder;
    public Button? button;
    public GameObject? shine;
    public Color incompleteProgressColor = new(0x42, 0xa5, 0xf5);
    public Color completeProgressColor = new(0x43, 0xa0, 0x47);
    public UpgradeCardType cardType;
    public CardVariantType variantType;
    public UpgradeCardInfo? info;
    public Action<UpgradeCardInfo>? OnButtonClickEvent;

    /// <summary>
    /// The marker's looping tween, null while the card is not ready. It is held so that SetInfo and
    /// OnDestroy can stop it, and at most one is kept per widget.
    /// </summary>
    private Tween? _bob;

    protected override void Start()
    {
        // The card is read at click time, so this one listener follows whichever card is bound by
        // then.
        button?.OnClick.AddListener(() => { if (info is not null) OnButtonClickEvent?.Invoke(info); });
        backgroundImage.Color = backgroundColor;
    }

    public void Setup(UpgradeCardInfo? card)
    {
        // Stored ahead of the null check, so an emptied widget holds no card and its click handler
        // does nothing.
        info = card;
        if (card is null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        cardType = card.cardType;
        variantType = card.variantType;
        icon.Shape = card.icon;
        icon.Color = Color.White;
        levelHolder.Color = card.variantColor;
        SetInfo(card);
    }

    /// <summary>
    /// Leaves the icon and tint alone, so it suits a refresh of the same card; another card has to
    /// go through Setup.
    /// </summary>
    public void SetInfo(UpgradeCardInfo card)
    {
        info = card;
        levelText.Text = "Level " + card.level.ToString(CultureInfo.InvariantCulture);
        progressText.Text = card.currentAmount.ToString(CultureInfo.InvariantCulture) + "/" + card.requirementAmount.ToString(CultureInfo.InvariantCulture);
        // Testing both numbers for zero keeps the division below valid. With 3 of 4 copies the bar
        // fills 0.75 in the incomplete colour; with 4 of 4 it is full and takes the complete
        // colour.
        if (card.currentAmount != 0 && card.requirementAmount != 0)
        {
            progressBar.FillAmount = card.currentAmount / (float)card.requirementAmount;
            progressBar.Color = card.currentAmount >= card.requirementAmount ? completeProgressColor : incompleteProgressColor;
        }
        else
        {
            progressBar.FillAmount = 0f;
            progressBar.Color = incompleteProgressColor;
        }
        // The first test matters when both numbers are 0: the comparison alone would pass and
        // light up a card without copies.
        var ready = card.currentAmount > 0 && card.currentAmount >= card.requirementAmount;
        if (alertHolder is not null)
        {
            alertHolder.SetActive(ready);
            // The old tween goes before the marker is reset, otherwise two of them would move the
            // same anchor.
            _bob?.Kill();
            _bob = null;
            if (ready)
            {
                var rect = alertHolder.GetComponent<RectTransform>()!;
                // A killed bob can leave the marker anywhere between 0 and 20, so Y restarts at 0
                // while X is kept.
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 0f);
                _bob = rect.DoAnchorMoveY(20f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetTarget(rect);
            }
        }
        shine?.SetActive(ready);
    }

    /// <summary>The staggered reveal of the summon popup's <paramref name="i"/>-th card.</summary>
    public void Show(int i)
    {
        // The start state is set at once, which keeps the card unseen until its turn: holder at
        // scale zero and info transparent. The pop then begins after 0.3 s plus i times 0.1 s, so
        // card 3 appears at 0.6 s.
        backgroundImage.Color = Color.White;
        holder.Transform.LocalScale = Vector2.Zero;
        canvasGroup.Alpha = 1f;
        infoCanvasGroup.Alpha = 0f;
        Host.Tweens.DelayedCall(0.3f, () =>
        {
            // The widget can be destroyed during the wait, and the callback would then act on dead
            // objects. The same test guards the completion callback below.
            if (GameObject.IsDestroyed) return;
            holder.DoScale(1f, 0.1f).SetDelay(i * 0.1f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(holder).OnComplete(() =>
            {
                if (GameObject.IsDestroyed) return;
                backgroundImage.DoColor(backgroundColor, 0.1f).SetUpdate(true).SetTarget(backgroundImage);
                // The delay matches the colour tween above, so the level and copies fade in once
                // the back has its resting colour.
                infoCanvasGroup.DoFade(1f, 0.1f).SetDelay(0.1f).SetUpdate(true).SetTarget(infoCanvasGroup);
            });
        }, unscaled: true);
    }

    protected override void OnDestroy() => _bob?.Kill();

    /// <summary>Builds a card widget of <paramref name="size"/> under <paramref name="parent"/>.</summary>
    public static UpgradeCardUI Create(Component parent, Vector2 size, bool withButton, bool withAlert)
    {
        // Most measures below scale with the size, so one builder serves the 88 by 120 summon
        // cards, the 112 by 150 grid cells and the 130 by 170 details card.
        var root = UiFactory.CreateRect("UpgradeCard", parent);
        root.SizeDelta = size;
        var group = UiLook.Group(root, 1f, true);
        var holder = UiFactory.CreateRect("Holder", root);
        holder.Stretch();
        var back = UiFactory.CreateImage("Background", holder, ShapeKind.RoundedBox, new Color(0x26, 0x32, 0x43));
        back.CornerRadius = 12;
        back.RectTransform.Stretch();
        // The images laid over the back opt out of raycasts, so they don't swallow taps meant for
        // the button on the back.
        var plate = UiFactory.CreateImage("LevelHolder", holder, ShapeKind.RoundedBox, Color.White, raycastTarget: false);
        plate.CornerRadius = 10;
        // For a 112 by 150 cell the plate is 100 wide and 82.5 high, which leaves 6 units free on
        // either side.
        plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(size.X - 12f, size.Y * 0.55f), new Vector2(0.5f, 0f));
        var iconImage = UiFactory.CreateImage("Icon", plate, ShapeKind.Diamond, Color.White, raycastTarget: false);
        iconImage.BorderColor = new Color(0, 0, 0, 140);
        iconImage.BorderWidth = 3f;
        iconImage.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size.Y * 0.36f, size.Y * 0.36f), new Vector2(0.5f));
        var infoRect = UiFactory.CreateRect("Info", holder);
        infoRect.Stretch();
        var infoGroup = UiLook.Group(infoRect, 1f, false);
        var level = UiLook.Title("Level", infoRect, "Level 1", size.Y * 0.12f);
        level.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.64f), new Vector2(size.X, size.Y * 0.14f), new Vector2(0.5f));
        var barBack = UiFactory.CreateImage("ProgressHolder", infoRect, ShapeKind.RoundedBox, new Color(0x10, 0x16, 0x1e), raycastTarget: false);
        barBack.CornerRadius = 6;
        barBack.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -size.Y * 0.1f), new Vector2(size.X - 16f, size.Y * 0.13f), new Vector2(0.5f));
        var bar = UiFactory.CreateImage("ProgressBar", barBack, ShapeKind.RoundedBox, new Color(0x42, 0xa5, 0xf5), raycastTarget: false);
        bar.CornerRadius = 6;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RectTransform.Stretch();
        var progress = UiLook.Title("Progress", barBack, "0/0", size.Y * 0.1f);
        progress.RectTransform.Stretch();

        GameObject? alert = null;
        if (withAlert)
        {
            // Hangs from the root and not from the holder, so the scaling in Show leaves it
            // untouched.
            var marker = UiFactory.CreateImage("Alert", root, ShapeKind.Circle, UiLook.Danger, raycastTarget: false);
            marker.RectTransform.Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(26f, 26f), new Vector2(0.7f, 0.3f));
            UiLook.Title("Mark", marker, "!", 20).RectTransform.Stretch();
            alert = marker.GameObject;
            alert.SetActive(false);
        }
        Button? tap = null;
        if (withButton)
        {
            tap = back.GameObject.AddComponent(new Button { TargetGraphic = back });
        }
        var shine = UiFactory.CreateImage("Shine", holder, ShapeKind.Glow, new Color(255, 255, 200, 90), raycastTarget: false);
        // Negative insets let the glow reach past the card's edges. It stays off until SetInfo
        // finds the card ready.
        shine.RectTransform.Stretch(-8, -8, -8, -8);
        shine.GameObject.SetActive(false);

        // The initializer runs before AddComponent receives the component, so Start already finds
        // its references assigned.
        return root.GameObject.AddComponent(new UpgradeCardUI
        {
            backgroundImage = back, canvasGroup = group, holder = holder, infoCanvasGroup = infoGroup, icon = iconImage,
            levelText = level, progressText = progress, progressBar = bar, levelHolder = plate, alertHolder = alert,
            button = tap, shine = shine.GameObject,
        });
    }
}

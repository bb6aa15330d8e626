using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Skills;

/// <summary>
/// What the two skill menus share: a canvas over the paused battle, a dimmed group, a root that scales
/// in, a row of cards, and the same show, hide and card intro in real time.
/// </summary>
public sealed class SkillMenuLayout
{
    public const float FadeIn = 0.2f, ScaleIn = 0.3f, ScaleOut = 0.3f, HiddenScale = 0.8f;
    public const float CardDelay = 0.05f, CardStep = 0.1f;

    public required Canvas Canvas { get; init; }
    public required CanvasGroup Group { get; init; }
    public required RectTransform Root { get; init; }
    public required RectTransform CardContainer { get; init; }
    public required Label Title { get; init; }
    public required Label Subtitle { get; init; }

    /// <summary>The canvas, its dimmer and root, a title and the card row at <paramref name="cardsY"/> from the top.</summary>
    public static SkillMenuLayout Build(Scene scene, Transform parent, string name, string title, string subtitle, float cardsY)
    {
        var canvas = UiFactory.CreateCanvas(scene, name + "Canvas", CanvasOrders.SkillChoice, parent);
        var (dim, group) = UiLook.Backdrop(canvas, name, new Color(0x0b, 0x12, 0x1c, 200));
        var root = UiFactory.CreateRect("Root", dim);
        root.Stretch();
        var titleLabel = UiLook.Title("Title", root, title, 48, UiLook.Gold);
        titleLabel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, cardsY - 110f), new Vector2(500f, 64f), new Vector2(0.5f));
        var sub = UiLook.Title("Subtitle", root, subtitle, 22, Color.White);
        sub.Bold = false;
        sub.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, cardsY - 62f), new Vector2(500f, 32f), new Vector2(0.5f));
        var cards = UiFactory.CreateRect("Cards", root);
        cards.Place(new Vector2(0.5f, 0f), new Vector2(0f, cardsY), new Vector2(520f, SkillScreenLooks.CardSize.Y), new Vector2(0.5f, 0f));
        cards.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 12f, ChildAlignment = TextAnchor.MiddleCenter });
        return new SkillMenuLayout { Canvas = canvas, Group = group, Root = root, CardContainer = cards, Title = titleLabel, Subtitle = sub };
    }

    /// <summary>Fades and scales the menu in; the intro makes it interactable.</summary>
    public static (Tween Fade, Tween Scale) Show(CanvasGroup group, RectTransform root, object owner)
    {
        group.Interactable = false;
        group.Alpha = 0f;
        group.BlocksRaycasts = true;
        root.Transform.LocalScale = new Vector2(HiddenScale);
        var fade = group.DoFade(1f, FadeIn).SetUpdate(true).SetTarget(owner);
        var scale = root.Transform.DoScale(1f, ScaleIn).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(owner);
        return (fade, scale);
    }

    /// <summary>Scales the menu out; it is gone (alpha 0, no touches) at once.</summary>
    public static Tween Hide(CanvasGroup group, RectTransform root, object owner)
    {
        var scale = root.Transform.DoScale(HiddenScale, ScaleOut).SetEase(Ease.InBack).SetUpdate(true).SetTarget(owner);
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        return scale;
    }

    /// <summary>Each card shown and bumped in after its delay; returns when the menu may take presses.</summary>
    /// <summary>The picked card plays its select animation, every other card its unselect one.</summary>
    public static void MarkPicked(IReadOnlyList<SkillCardUI> cards, SkillData skill)
    {
        foreach (var card in cards)
        {
            if (ReferenceEquals(card.Skill, skill)) card.PlaySelectAnimation();
            else card.PlayUnselectAnimation();
        }
    }

    public static float IntroCards(IReadOnlyList<SkillCardUI> cards)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            var delay = CardDelay + CardStep * i;
            cards[i].SetActive(false, 0f);
            cards[i].SetActive(true, delay);
            cards[i].PlayBumpInAnimation(delay);
        }
        return cards.Count == 0 ? 0f : CardStep * cards.Count + CardDelay;
    }

    /// <summary>A card made from the template under the container, hidden, named for scripts.</summary>
    public static SkillCardUI MakeCard(Scene scene, Prefab template, RectTransform container, int index, int selectionOrder)
    {
        var card = scene.Instantiate<SkillCardUI>(template, Vector2.Zero, container.Transform);
        card.GameObject.Name = "SkillCard" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        card.SetSelectionOrder(selectionOrder);
        card.SetActive(false, 0f);
        return card;
    }
}

/*
 * Builds and drives the lobby's two-page help panel. Create lays both pages and both buttons on
 * one modal panel, pictures and buttons hidden, and hands them to the component, whose Awake wires
 * the taps. Show opens on the first page, that page's button leads to NextSequence, and the second
 * page's button to Hide. Show and NextSequence both clear the two pages through HideEverything
 * before RevealPage fades the pictures in and grows the button. CG shows or hides the panel as a
 * whole, apart from the state of its pages.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The help panel of the lobby: two pages of drawn pictures that fade in one after another, each page
/// ending on its button (next, then close). Opened by the lobby panel's help button.
/// </summary>
public sealed class TutorialUI : Behaviour
{
    public CanvasGroup? CG;
    /// <summary>The pictures of each page (each fades as a whole).</summary>
    public List<CanvasGroup> Sequenc_1_Images = new();
    public Button? Sequenc_1_Button;
    public List<CanvasGroup> Sequenc_2_Images = new();
    public Button? Sequenc_2_Button;

    /// <summary>
    /// Reads the raycast block and not Alpha, so it turns false as soon as Hide is called, while
    /// the fade-out still runs. Without a CG it is false.
    /// </summary>
    public bool IsShown => CG is { BlocksRaycasts: true };

    protected override void Awake()
    {
        Sequenc_1_Button?.OnClick.AddListener(NextSequence);
        Sequenc_2_Button?.OnClick.AddListener(Hide);
    }

    public void Show()
    {
        // The pages share one area, and Hide leaves the last page as it stood, so both are cleared
        // before the first is revealed again.
        HideEverything();
        if (CG is not null)
        {
            // A fade left running by Hide would otherwise keep pulling Alpha to 0 on the reopened
            // panel.
            Host.Tweens.Kill(CG);
            CG.Alpha = 1f;
            CG.Interactable = true;
            CG.BlocksRaycasts = true;
        }
        // Three pictures start at 0.3, 0.95 and 1.6 s. Each fade lasts 1 s, so they overlap and
        // the button follows at 2.6 s.
        RevealPage(Sequenc_1_Images, Sequenc_1_Button, i => i * 0.65f + 0.3f);
    }

    public void NextSequence()
    {
        HideEverything();
        // Three pictures start at 0, 2 and 4 s, each fully in a second before the next begins; the
        // button follows at 5 s.
        RevealPage(Sequenc_2_Images, Sequenc_2_Button, i => i * 2f);
        AudioManager.Instance?.Play("UI_Click");
    }

    public void Hide()
    {
        if (CG is null) return;
        // Input is cut before the fade starts, so a tap during those 0.2 s does not land on a
        // closing panel.
        CG.Interactable = false;
        CG.BlocksRaycasts = false;
        Host.Tweens.Kill(CG);
        CG.DoFade(0f, 0.2f).SetTarget(CG);
    }

    /// <summary>
    /// The button waits on the fade of the last picture in the list, so the delay must not shrink
    /// as the index grows, or the button would come before an earlier picture is in.
    /// </summary>
    private void RevealPage(List<CanvasGroup> images, Button? button, Func<int, float> delay)
    {
        for (var i = 0; i < images.Count; i++)
        {
            var fade = images[i].DoFade(1f, 1f).SetDelay(delay(i)).SetTarget(images[i]);
            if (i == images.Count - 1 && button is not null)
                fade.OnComplete(() => UiLook.GrowIn(button, 1f, 0.3f, Ease.OutBack, false));
        }
        // With no pictures there is no fade to wait for, so the button comes at once and the page
        // can still be left.
        if (images.Count == 0 && button is not null) UiLook.GrowIn(button, 1f, 0.3f, Ease.OutBack, false);
    }

    private void HideEverything()
    {
        foreach (var list in new[] { Sequenc_1_Images, Sequenc_2_Images })
            foreach (var image in list)
            {
                Host.Tweens.Kill(image);
                image.Alpha = 0f;
            }
        foreach (var button in new[] { Sequenc_1_Button, Sequenc_2_Button })
        {
            if (button is null) continue;
            Host.Tweens.Kill(button.Transform);
            button.Transform.LocalScale = Vector2.Zero;
        }
    }

    protected override void OnDestroy()
    {
        if (CG is not null) Host.Tweens.Kill(CG);
    }

    /// <summary>The panel on a canvas of its own, its two pages drawn from the content's pictures.</summary>
    public static TutorialUI Create(Scene scene, List<List<HelpPictureContent>> pages)
    {
        var (dim, group, panel) = UiLook.Modal(scene, "HelpCanvas", CanvasOrders.HelpPanel, null, "TutorialUI", new Vector2(480f, 760f));
        UiLook.Title("Title", panel, "How to play", 40).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(440f, 56f), new Vector2(0.5f));

        // A page absent from the content becomes an empty list, which leaves that page with its
        // button alone.
        var first = Page(panel, pages.Count > 0 ? pages[0] : new());
        var second = Page(panel, pages.Count > 1 ? pages[1] : new());
        var next = UiLook.CreateButton("NextButton", panel, "NEXT", UiLook.Go, new Vector2(220f, 76f));
        next.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(220f, 76f), new Vector2(0.5f));
        var close = UiLook.CreateButton("CloseButton", panel, "GOT IT", UiLook.Go, new Vector2(220f, 76f));
        close.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(220f, 76f), new Vector2(0.5f));
        next.Transform.LocalScale = Vector2.Zero;
        close.Transform.LocalScale = Vector2.Zero;
        // The fields are filled before the component is attached, so Awake finds both buttons to
        // wire.
        return dim.GameObject.AddComponent(new TutorialUI
        {
            CG = group, Sequenc_1_Images = first, Sequenc_1_Button = next, Sequenc_2_Images = second, Sequenc_2_Button = close,
        });
    }

    private static List<CanvasGroup> Page(Component panel, List<HelpPictureContent> pictures)
    {
        var list = new List<CanvasGroup>();
        // The pictures share 540 units of height. Three get 180 each: centres at 190, 370 and 550,
        // cards 164 high with a gap of 16.
        var height = 540f / Math.Max(1, pictures.Count);
        for (var i = 0; i < pictures.Count; i++)
        {
            var picture = pictures[i];
            // An unreadable colour falls back to white, as an unknown shape name below falls back
            // to a circle, so a bad entry still draws.
            var color = Color.TryFromHex(picture.Color, out var c) ? c : Color.White;
            var card = UiFactory.CreateImage("Picture" + i, panel, ShapeKind.RoundedBox, new Color(0x2b, 0x3a, 0x4c), raycastTarget: false);
            card.CornerRadius = 16;
            card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f + height * i + height * 0.5f), new Vector2(430f, height - 16f), new Vector2(0.5f));
            var glow = UiFactory.CreateImage("Glow", card, ShapeKind.Glow, color.WithAlpha(0.35f), raycastTarget: false);
            glow.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(130f, 130f), new Vector2(0.5f));
            var shape = Enum.TryParse<ShapeKind>(picture.Shape, ignoreCase: true, out var s) ? s : ShapeKind.Circle;
            var icon = UiFactory.CreateImage("Drawing", card, shape, color, raycastTarget: false);
            icon.BorderColor = color.Shade(-0.4f);
            icon.BorderWidth = 3;
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(72f, 72f), new Vector2(0.5f));
            var caption = UiFactory.CreateLabel("Caption", card, picture.Caption, 24);
            caption.WordWrap = true;
            caption.Alignment = TextAnchor.MiddleLeft;
            caption.ShadowColor = UiLook.TextShadow;
            // The glow is 130 wide around x = 80 and so ends at 145; the inset of 160 keeps the
            // text clear of it.
            caption.RectTransform.Stretch(160f, 8f, 16f, 8f);
            var group = card.GameObject.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
            list.Add(group);
        }
        return list;
    }
}

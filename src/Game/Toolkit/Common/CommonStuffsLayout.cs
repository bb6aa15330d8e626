/*
 * Assembles the shared UI under one canvas and hands its pieces to a CommonStuffs component. Build
 * creates the pieces in drawing order, so moving a call changes what covers what. Each piece
 * starts switched off, disabled or clear, in the state its show method in CommonStuffs or
 * CommonMsgPanel expects. The two popups share Popup for their dim and body and Text for their
 * labels. The retry button is connected last, because its listener belongs to the finished holder.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Looks;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// Builds the shared holder's canvas: from the bottom up the vignette, the spotlight, the message panel,
/// the processing overlay, the no-internet panel, the hand hint, the fade image and the circular transition.
/// Returns the holder with every piece wired.
/// </summary>
public static class CommonStuffsLayout
{
    public static CommonStuffs Build(Scene scene, CommonUiConfig look, int sortingOrder)
    {
        var canvas = UiFactory.CreateCanvas(scene, "CommonCanvas", sortingOrder);

        // Clear and switched off at first; FadeVignette switches it on before fading it up.
        var vignette = UiFactory.CreateImage("Vignette", canvas, ShapeKind.Vignette, CommonUiConfig.ColorOf(look.VignetteColor).WithAlpha(0f), raycastTarget: false);
        vignette.RectTransform.Stretch();
        vignette.GameObject.SetActive(false);

        var focus = BuildFocus(canvas, look);
        var message = BuildMessagePanel(canvas, look);
        // The no-internet panel shows over the processing overlay that stays up behind it.
        var processing = BuildProcessingOverlay(canvas, look);
        // The button comes back through retry because the holder it must call does not exist yet.
        var noInternet = BuildNoInternetPanel(canvas, look, out var retry);

        var hand = OverlayLooks.Hand(canvas, look, "HandUI");
        hand.Holder.GameObject.SetActive(false);

        // Stays active but clear, since FadeIn, FadeOut and Flash change only its colour and never
        // activate it. It is no raycast target, so even a fully opaque fade does not itself catch
        // touches.
        var fade = UiFactory.CreateImage("Fade", canvas, ShapeKind.Rect, CommonUiConfig.ColorOf(look.FadeColor).WithAlpha(0f), raycastTarget: false);
        fade.RectTransform.Stretch();

        var transition = BuildTransition(canvas, look);

        // The fields are filled before the component is added, so it joins the canvas fully wired.
        // The canvas doubles as graphicRaycaster: OnLoadLevel thereby turns off touches for all
        // the panels here, and OnLoadLobby turns them on again. If another living holder is
        // already the Instance, Awake destroys this whole canvas object.
        var holder = canvas.GameObject.AddComponent(new CommonStuffs
        {
            UIFocus = focus, UITransition = transition, canvas = canvas, graphicRaycaster = canvas,
            handUI = hand.Holder.GameObject, fadeImg = fade, vignetteImg = vignette,
            ProcessingOverlay = processing, NoInternetPanel = noInternet, CommonMsg = message,
        });
        // Retry fades the panel out over 0.2 seconds and then checks the network again, which
        // brings the panel back if there is still none.
        retry.OnClick.AddListener(holder.HideNoInternetPanel);
        return holder;
    }

    private static UIFocus BuildFocus(Canvas canvas, CommonUiConfig look)
    {
        var root = UiFactory.CreateRect("UIFocus", canvas);
        root.Stretch();
        var image = UiFactory.CreateImage("Overlay", root, ShapeKind.Rect, CommonUiConfig.ColorOf(look.SpotlightColor));
        image.RectTransform.Stretch();
        // The image and UIFocus get the same Material object, so values UIFocus sets on it reach
        // the drawn overlay.
        var material = new Material(new SpotlightShader());
        image.Material = material;
        // Only the image is disabled; the root stays active, and with it the UIFocus component
        // added below.
        image.Enabled = false;
        var fakeBoy = UiFactory.CreateRect("FocusArea", root);
        // The area starts with no size at the canvas centre. The arrow holder hangs on it as a
        // child, so it moves along with the area.
        fakeBoy.Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        var arrowHolder = UiFactory.CreateRect("ArrowHolder", fakeBoy);
        arrowHolder.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(look.ArrowWidth, look.ArrowLength), new Vector2(0.5f, 1f));
        var arrow = OverlayLooks.Arrow(arrowHolder, look);
        arrowHolder.GameObject.SetActive(false);
        var focus = root.GameObject.AddComponent(new UIFocus
        {
            _canvasRectTransform = canvas.RectTransform, _image = image, _fakeBoy = fakeBoy,
            _arrowHolder = arrowHolder, _arrow = arrow, _material = material,
        });
        image.GameObject.AddComponent<PointerEvents>().Click.AddListener(_ => focus.OnClickUIFocusPanel());
        return focus;
    }

    private static UITransition BuildTransition(Canvas canvas, CommonUiConfig look)
    {
        var holder = UiFactory.CreateImage("CircleTransition", canvas, ShapeKind.Rect, CommonUiConfig.ColorOf(look.TransitionColor));
        holder.RectTransform.Stretch();
        var material = new Material(new CircleWipeShader());
        // The radius is set before the image can first be drawn, so a wipe does not open on the
        // shader's own default.
        material.SetFloat(UITransition.RadiusId, -0.2f);
        holder.Material = material;
        holder.GameObject.SetActive(false);
        // The component sits on the canvas object rather than on the image, so switching the image
        // off does not switch off the component that has to bring it back.
        return canvas.GameObject.AddComponent(new UITransition { holder = holder.GameObject, transitionMaterial = material });
    }

    private static CommonMsgPanel BuildMessagePanel(Canvas canvas, CommonUiConfig look)
    {
        var group = Popup(canvas, "CommonMsg", out var body);
        var title = Text(body, "Title", look.MessageTitle, 38, new Vector2(0, 30));
        title.Bold = true;
        var msg = Text(body, "Msg", "", 26, new Vector2(0, 100));
        var button = UiFactory.CreateButton("MessageButton", body, look.MessageButton, UiFactory.GoGreen, new Vector2(220, 72));
        // Y grows downward, so anchor and pivot 1 mean the bottom edge. In the 320-high body the
        // button covers 218 to 290, below the title (30 to 90) and the message box (100 to 160).
        button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(220, 72), new Vector2(0.5f, 1f));
        // The press is looked up by object name, so renaming the button here cuts it off from its
        // entry in Presses. With no entry the button simply gets no squeeze, sound or event.
        look.PressOf(button.GameObject.Name)?.ApplyTo(button);
        group.GameObject.SetActive(false);
        // The group was just switched off, so the search for the button's label has to include
        // inactive objects. Title, text and caption are only starting values; Show replaces them.
        return group.GameObject.AddComponent(new CommonMsgPanel
        {
            CG = group, Title = title, Msg = msg, ButtonTxt = button.GameObject.GetComponentInChildren<Label>(includeInactive: true), Button = button,
        });
    }

    private static CanvasGroup BuildNoInternetPanel(Canvas canvas, CommonUiConfig look, out Button retry)
    {
        // Must stay active, unlike the message panel: ShowNoInternetPanel only fades the group and
        // turns on its raycasts, so a switched-off panel would never appear.
        var group = Popup(canvas, "NoInternetPanel", out var body);
        Text(body, "Title", look.NoInternetTitle, 38, new Vector2(0, 30)).Bold = true;
        Text(body, "Msg", look.NoInternetMessage, 26, new Vector2(0, 100));
        retry = UiFactory.CreateButton("RetryButton", body, look.NoInternetButton, UiFactory.GoGreen, new Vector2(220, 72));
        retry.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(220, 72), new Vector2(0.5f, 1f));
        look.PressOf(retry.GameObject.Name)?.ApplyTo(retry);
        // Shown by fading in: until then it is clear and lets touches through.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        return group;
    }

    private static CanvasGroup BuildProcessingOverlay(Canvas canvas, CommonUiConfig look)
    {
        var root = UiFactory.CreateImage("ProcessingOverlay", canvas, ShapeKind.Rect, new Color(0, 0, 0, 153));
        root.RectTransform.Stretch();
        var spinner = UiFactory.CreateImage("Spinner", root, ShapeKind.Ring, Color.White, raycastTarget: false);
        spinner.ShapeParam = 0.25f;
        spinner.RectTransform.Place(new Vector2(0.5f), new Vector2(0, -30), new Vector2(72, 72));
        // The second Place overrides the top position set by Text, putting the label 40 below the
        // centre, under the spinner.
        Text(root, "Label", look.ProcessingText, 28, Vector2.Zero).RectTransform.Place(new Vector2(0.5f), new Vector2(0, 40), new Vector2(400, 40));
        // Needs both steps undone to be seen: ShowProcessingOverlay activates the object, then
        // fades the group to 1.
        var group = root.GameObject.AddComponent(new CanvasGroup { Alpha = 0f });
        root.GameObject.SetActive(false);
        return group;
    }

    /// <summary>A full-screen dim with a panel in the middle, under one canvas group.</summary>
    private static CanvasGroup Popup(Canvas canvas, string name, out Image body)
    {
        // The body is a child of the dim, so the one group fades both and decides for both whether
        // touches are caught.
        var dim = UiFactory.CreateImage(name, canvas, ShapeKind.Rect, new Color(0, 0, 0, 153));
        dim.RectTransform.Stretch();
        body = UiFactory.CreatePanel("Body", dim);
        body.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(460, 320));
        return dim.GameObject.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
    }

    /// <summary>
    /// The top argument is the offset from the parent's upper edge. At 400 wide, a label leaves 30
    /// free on each side of the 460-wide popup body.
    /// </summary>
    private static Label Text(Component parent, string name, string text, float size, Vector2 top)
    {
        var label = UiFactory.CreateLabel(name, parent, text, size);
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = true;
        label.RectTransform.Place(new Vector2(0.5f, 0f), top, new Vector2(400, 60), new Vector2(0.5f, 0f));
        return label;
    }
}

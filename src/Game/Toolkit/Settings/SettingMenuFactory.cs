using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// Builds the settings panel and its opening button: music and effects sliders, a haptics button, close
/// and home. The panel goes on <c>canvas</c>; the opening button on <c>buttonCanvas</c> when given, so it
/// can sit with the HUD's buttons, under every popup's dimming, while the open panel covers everything.
/// Laid out top to bottom with no two controls on top of each other.
/// </summary>
public static class SettingMenuFactory
{
    private static readonly Color CloseGrey = new(0x60, 0x68, 0x70);
    private static readonly Vector2 BodySize = new(440, 560);
    private const float RowWidth = 400;
    private const float RowHeight = 84;
    private const float RowButton = 72;
    private const float RowGap = 20;
    private const float ControlsLeft = RowButton + 20;

    /// <param name="gearPress">How the opening button answers a press beyond its own pressed look (none when null).</param>
    public static SettingMenu Create(Canvas canvas, Canvas? buttonCanvas = null, ButtonPress? gearPress = null)
    {
        var root = UiFactory.CreateRect("Settings", canvas);
        root.Stretch();
        var group = root.GameObject.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false, Interactable = false });
        var dim = UiFactory.CreateImage("Dim", root, ShapeKind.Rect, new Color(0, 0, 0, 153));
        dim.RectTransform.Stretch();

        var body = UiFactory.CreatePanel("Body", root);
        body.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, BodySize);
        // The title keeps clear of the close button in the corner.
        var title = UiFactory.CreateLabel("Title", body, "SETTINGS", 40);
        title.Bold = true;
        title.Alignment = TextAnchor.MiddleCenter;
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(280, 60));
        var close = UiFactory.CreateButton("Close", body, "X", CloseGrey, new Vector2(64, 64));
        close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-16, 16), new Vector2(64, 64));

        const float firstRow = 120;
        var rows = new List<SettingMenuItemInfo>
        {
            new(SettingItemType.MUSIC, Row(body, "MUSIC", firstRow, withSlider: true)),
            new(SettingItemType.SFX, Row(body, "SOUND", firstRow + (RowHeight + RowGap), withSlider: true)),
            new(SettingItemType.HAPTIC, Row(body, "VIBRATION", firstRow + 2 * (RowHeight + RowGap), withSlider: false)),
        };

        var home = UiFactory.CreateButton("Home", body, "HOME", null, new Vector2(220, 72));
        home.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(220, 72));
        // Shown once a battle starts (the lobby has nowhere to go home to).
        home.GameObject.SetActive(false);

        var opener = UiFactory.CreateButton("Settings Button", buttonCanvas ?? canvas, "\u2699", CloseGrey, new Vector2(64, 64));
        var homePos = new Vector2(-44, 44);
        opener.RectTransform.Place(new Vector2(1f, 0f), homePos, new Vector2(64, 64));
        gearPress?.ApplyTo(opener);

        return root.GameObject.AddComponent(new SettingMenu
        {
            closeButton = close,
            settingButton = opener,
            homeButton = home,
            settingsButtonHomePos = homePos,
            settingsButtonSettingGameplayPos = new Vector2(-44, 124),
            canvasGroup = group,
            holderTransform = body.Transform,
            SettingItemInfos = rows,
        });
    }

    /// <summary>A row: its button at the left; the caption, and the slider under it, to the button's right.</summary>
    private static SettingMenuItem Row(Component parent, string caption, float y, bool withSlider)
    {
        var row = UiFactory.CreateRect(caption, parent);
        row.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        var button = UiFactory.CreateButton("Button", row, "", null, new Vector2(RowButton, RowButton));
        button.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(RowButton, RowButton));
        var bg = (Image)button.TargetGraphic!;
        var icon = UiFactory.CreateImage("Icon", button, withSlider ? ShapeKind.Triangle : ShapeKind.Circle, Color.White, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(30, 30));
        var label = UiFactory.CreateLabel("Caption", row, caption, 24);
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(ControlsLeft, withSlider ? -20 : 0), new Vector2(RowWidth - ControlsLeft, 32), new Vector2(0f, 0.5f));
        Slider? slider = null;
        if (withSlider)
        {
            // Inset by half the handle, so the handle at either end stays inside the row.
            var size = new Vector2(RowWidth - ControlsLeft - 30, 24);
            slider = UiFactory.CreateSlider("Slider", row, size);
            slider.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(ControlsLeft + 15, 18), size, new Vector2(0f, 0.5f));
        }
        return row.GameObject.AddComponent(new SettingMenuItem { Button = button, Slider = slider, ButtonBGImage = bg, ButtonIcon = icon });
    }
}

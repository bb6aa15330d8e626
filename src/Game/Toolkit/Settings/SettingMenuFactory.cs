using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>Builds the settings panel and its opening button on a canvas: music and effects sliders, a haptics button.</summary>
public static class SettingMenuFactory
{
    private static readonly Color CloseGrey = new(0x60, 0x68, 0x70);

    public static SettingMenu Create(Canvas canvas)
    {
        var root = UiFactory.CreateRect("Settings", canvas);
        root.Stretch();
        var group = root.GameObject.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false, Interactable = false });
        var dim = UiFactory.CreateImage("Dim", root, ShapeKind.Rect, new Color(0, 0, 0, 153));
        dim.RectTransform.Stretch();

        var body = UiFactory.CreatePanel("Body", root);
        body.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(440, 520));
        var title = UiFactory.CreateLabel("Title", body, "SETTINGS", 40);
        title.Bold = true;
        title.Alignment = TextAnchor.MiddleCenter;
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(400, 60));

        var rows = new List<SettingMenuItemInfo>
        {
            new(SettingItemType.MUSIC, Row(body, "MUSIC", 140, withSlider: true)),
            new(SettingItemType.SFX, Row(body, "SOUND", 240, withSlider: true)),
            new(SettingItemType.HAPTIC, Row(body, "VIBRATION", 340, withSlider: false)),
        };

        var close = UiFactory.CreateButton("Close", body, "X", CloseGrey, new Vector2(64, 64));
        close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-44, 44), new Vector2(64, 64));
        var home = UiFactory.CreateButton("Home", body, "HOME", null, new Vector2(220, 72));
        home.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(220, 72));

        var opener = UiFactory.CreateButton("Settings Button", canvas, "\u2699", CloseGrey, new Vector2(64, 64));
        var homePos = new Vector2(-44, 44);
        opener.RectTransform.Place(new Vector2(1f, 0f), homePos, new Vector2(64, 64));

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

    private static SettingMenuItem Row(Component parent, string caption, float y, bool withSlider)
    {
        var row = UiFactory.CreateRect(caption, parent);
        row.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(400, 80));
        var button = UiFactory.CreateButton("Button", row, "", null, new Vector2(72, 72));
        button.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(72, 72));
        var bg = (Image)button.TargetGraphic!;
        var icon = UiFactory.CreateImage("Icon", button, withSlider ? ShapeKind.Triangle : ShapeKind.Circle, Color.White);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(30, 30));
        var label = UiFactory.CreateLabel("Caption", row, caption, 24);
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(100, withSlider ? -22 : 0), new Vector2(260, 32), new Vector2(0f, 0.5f));
        Slider? slider = null;
        if (withSlider)
        {
            slider = UiFactory.CreateSlider("Slider", row, new Vector2(270, 24));
            slider.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(100, 16), new Vector2(270, 24), new Vector2(0f, 0.5f));
        }
        return row.GameObject.AddComponent(new SettingMenuItem { Button = button, Slider = slider, ButtonBGImage = bg, ButtonIcon = icon });
    }
}

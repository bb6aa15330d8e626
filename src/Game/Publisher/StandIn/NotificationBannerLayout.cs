/*
 * Builds the notification banner once and hands back only the parts that change afterwards.
 * LocalNotifications calls Build from its Awake, then writes Title and Text for each delivery. It
 * shows and hides the banner through Group's alpha alone, so the objects stay in the scene between
 * notifications.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Publisher;

/// <summary>Lays out the banner a notification shows at the top of the window: an icon, its title and its text. Wires nothing.</summary>
public sealed class NotificationBannerLayout
{
    public required CanvasGroup Group { get; init; }
    public required Label Title { get; init; }
    public required Label Text { get; init; }

    public static NotificationBannerLayout Build(Scene scene, Transform parent)
    {
        var canvas = UiFactory.CreateCanvas(scene, "NotificationCanvas", CanvasOrders.Notification, parent);
        var banner = UiFactory.CreatePanel("NotificationBanner", canvas, raycastTarget: false);
        banner.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(500f, 104f), new Vector2(0.5f, 0f));
        var group = UiLook.Group(banner, 0f, false);
        // The banner stays in place while transparent, so it must not block raycasts, or taps at
        // the top of the window would be lost.
        group.BlocksRaycasts = false;

        var icon = UiFactory.CreateImage("Icon", banner, ShapeKind.RoundedBox, UiLook.Ad, raycastTarget: false);
        icon.CornerRadius = 12;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(64f, 64f), new Vector2(0.5f));
        var star = UiFactory.CreateImage("Star", icon, ShapeKind.Star, Color.White, raycastTarget: false);
        star.RectTransform.Stretch(14, 14, 14, 14);

        var title = UiLook.Title("Title", banner, "", 26);
        title.Alignment = TextAnchor.MiddleLeft;
        // The icon spans x 20 to 84, so text starts at 100. Title (y 16 to 50) and text (54 to 88)
        // leave 16 above and below in the 104-high banner.
        title.RectTransform.Place(new Vector2(0f, 0f), new Vector2(100f, 16f), new Vector2(380f, 34f), new Vector2(0f, 0f));
        var text = UiFactory.CreateLabel("Text", banner, "", 22);
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = new Color(0xcf, 0xd8, 0xdc);
        text.RectTransform.Place(new Vector2(0f, 0f), new Vector2(100f, 54f), new Vector2(380f, 34f), new Vector2(0f, 0f));
        return new NotificationBannerLayout { Group = group, Title = title, Text = text };
    }
}

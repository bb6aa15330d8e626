using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>Look pieces the lobby's engagement panels share.</summary>
internal static class EngagementLook
{
    /// <summary>An outlined shape that lets the pointer through.</summary>
    public static Image Outlined(string name, Component parent, ShapeKind shape, Color fill, Color border, float borderWidth, float corner = 16f)
    {
        var image = UiFactory.CreateImage(name, parent, shape, fill, raycastTarget: false);
        image.CornerRadius = corner;
        image.BorderColor = border;
        image.BorderWidth = borderWidth;
        return image;
    }

    /// <summary>Makes a button usable or not; an unusable one fades, as its face does not grey by itself.</summary>
    public static void SetLive(Button? button, bool live)
    {
        if (button is null) return;
        button.Interactable = live;
        var group = button.GameObject.GetComponent<CanvasGroup>() ?? button.GameObject.AddComponent(new CanvasGroup());
        group.Alpha = live ? 1f : 0.55f;
    }

    /// <summary>The gold ribbon with a title that heads a panel, centred on <paramref name="at"/>.</summary>
    public static Image Ribbon(Component parent, string title, Vector2 anchor, Vector2 at, Vector2 size, float fontSize)
    {
        var ribbon = Outlined("Ribbon", parent, ShapeKind.RoundedBox, UiLook.Gold, UiLook.Gold.Shade(-0.35f), 2f, 14f);
        ribbon.RectTransform.Place(anchor, at, size, new Vector2(0.5f));
        UiLook.Title("Title", ribbon, title, fontSize).RectTransform.Stretch();
        return ribbon;
    }
}

/*
 * Builds the strip's widget tree from the config: a rounded background carrying the ScrollView, a
 * masked viewport filling it, and a content rect with the slots as children.
 * UILobbyWaveChestManager calls Build when it wakes and keeps the returned view and slots. Build
 * only creates and places things; chests, visibility and scroll position are set later by the
 * manager.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// Lays out the wave-chest strip at the top of the Battle tab: a scroll view four slots wide whose content
/// holds every slot side by side. Returns the scroll view and the slots.
/// </summary>
public sealed class UILobbyWaveChestLayout
{
    public const int VisibleSlots = 4;

    public required ScrollView ScrollView { get; init; }
    public required List<UILobbyWaveChestItem> Slots { get; init; }

    public static UILobbyWaveChestLayout Build(RectTransform parent, WaveChestStripConfig config)
    {
        var size = config.slotSize;
        var bg = UiFactory.CreateImage("UILobbyWaveChestManager", parent, Engine.Rendering.ShapeKind.RoundedBox, new Color(0x1e, 0x2a, 0x38, 170), raycastTarget: false);
        bg.CornerRadius = 18;
        bg.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(VisibleSlots * size, size), new Vector2(0.5f, 0f));
        var view = bg.GameObject.AddComponent(new ScrollView { Vertical = false, Horizontal = true, Inertia = false });
        var viewport = UiFactory.CreateImage("Viewport", bg, Engine.Rendering.ShapeKind.Rect, new Color(0, 0, 0, 0), raycastTarget: false);
        viewport.RectTransform.Stretch();
        viewport.GameObject.AddComponent(new Mask { ShowMaskGraphic = false });
        var content = UiFactory.CreateRect("Content", viewport);
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        // With 12 slots of 116 the content is 1392 wide against a view of 464, which leaves 928 to
        // scroll; moving four slots on is then 464 / 928, half the normalized range.
        content.SizeDelta = new Vector2(config.slots * size, 0f);
        view.Viewport = viewport.RectTransform;
        view.Content = content;

        var slots = new List<UILobbyWaveChestItem>(config.slots);
        for (var i = 0; i < config.slots; i++)
        {
            var slot = UILobbyWaveChestItem.Create(content, i, config);
            // Slot i starts at i * size, so list order is left-to-right order, which the manager
            // relies on when it gives slots their chests.
            slot.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(i * size, 0f), new Vector2(size, size), new Vector2(0f, 0.5f));
            slots.Add(slot);
        }
        return new UILobbyWaveChestLayout { ScrollView = view, Slots = slots };
    }
}

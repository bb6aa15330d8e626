using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// Lays out the lobby reward panel on its own canvas (540 x 960 like the lobby): the dimming that blocks
/// the lobby, the title, the row the cards go in, and the collect and x2 buttons.
/// </summary>
public sealed class UILobbyRewardPanelLayout
{
    public static readonly Vector2 Reference = new(540f, 960f);
    public const float CardGap = 12f;

    public required CanvasGroup Group { get; init; }
    public required RectTransform RewardHolder { get; init; }
    public required Button Collect { get; init; }
    public required Button Collect2X { get; init; }

    public static UILobbyRewardPanelLayout Build(Scene scene, Transform parent, int sortingOrder)
    {
        var canvas = UiFactory.CreateCanvas(scene, "LobbyRewardPanelCanvas", sortingOrder, parent);
        canvas.ReferenceResolution = Reference;
        var (dim, group) = UiLook.Backdrop(canvas, "UILobbyRewardPanel", new Color(0x0d, 0x14, 0x1c, 225));
        var title = UiLook.Title("Title", dim, "REWARDS", 44, UiLook.Gold);
        title.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -260f), new Vector2(440f, 60f), new Vector2(0.5f));
        var row = UiFactory.CreateRect("RewardHolder", dim);
        row.Place(new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(520f, RewardLooksHeight), new Vector2(0.5f));
        var x2 = UiLook.CreateButton("Collect2XButton", dim, "x2  AD", UiLook.Ad, new Vector2(220f, 76f), 32f);
        x2.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 140f), new Vector2(220f, 76f), new Vector2(0.5f));
        var collect = UiLook.CreateButton("CollectButton", dim, "COLLECT", UiLook.Go, new Vector2(220f, 76f), 32f);
        collect.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 236f), new Vector2(220f, 76f), new Vector2(0.5f));
        return new UILobbyRewardPanelLayout { Group = group, RewardHolder = row, Collect = collect, Collect2X = x2 };
    }

    private static float RewardLooksHeight => Looks.RewardLooks.CardSize.Y;

    /// <summary>Most cards on one line; more go on further lines (an idle-income claim can bring nine).</summary>
    public const int CardsPerLine = 4;

    /// <summary>
    /// Centres the cards side by side, <see cref="CardsPerLine"/> to a line. More lines grow upwards from the row, and
    /// shrink together to stay clear of the title and the buttons.
    /// </summary>
    public static void Arrange(IReadOnlyList<RewardCardUI> cards)
    {
        if (cards.Count == 0) return;
        var size = Looks.RewardLooks.CardSize;
        // Each line leaves room under its cards for their names.
        var step = size + new Vector2(CardGap, CardGap + Looks.RewardLooks.NameHeight(size));
        var lines = (cards.Count + CardsPerLine - 1) / CardsPerLine;
        var height = lines * step.Y - CardGap;
        var scale = MathF.Min(1f, MaxRise / (height - size.Y / 2f));
        var lift = (lines - 1) * step.Y / 2f;
        if (cards[0].Transform.Parent is { } holder) holder.LocalScale = new Vector2(scale);
        for (var i = 0; i < cards.Count; i++)
            cards[i].GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f),
                UiLook.CentredGridCell(i, cards.Count, CardsPerLine, step) - new Vector2(0f, lift), size, new Vector2(0.5f));
    }

    // How far the top line's edge may rise above the row's centre, under the title.
    private const float MaxRise = 210f;
}

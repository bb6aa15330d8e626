using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Ui;

/// <summary>
/// Lays out the lobby panel inside the Battle tab's window: the selected battle's label and age, the swap
/// arrows and the battle button. Returns the pieces <see cref="UILobbyManager"/> drives.
/// </summary>
public sealed class UILobbyManagerLayout
{
    public required CanvasGroup Group { get; init; }
    public required Image Accent { get; init; }
    public required Label BattleLabel { get; init; }
    public required Label AgeLabel { get; init; }
    public required Button Previous { get; init; }
    public required Button Next { get; init; }
    public required Button Battle { get; init; }

    /// <param name="slot">The Battle window's content area, or a canvas of its own when the lobby has no tabs.</param>
    public static UILobbyManagerLayout Build(RectTransform slot)
    {
        var root = UiFactory.CreateRect("LobbyRoot", slot);
        root.Stretch();
        var group = root.GameObject.AddComponent(new CanvasGroup());

        var panel = UiFactory.CreatePanel("LobbyPanel", root);
        panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(480f, 250f), new Vector2(0.5f, 1f));
        var accent = UiFactory.CreateImage("Accent", panel, ShapeKind.RoundedBox, UiLook.AgeAccent);
        accent.CornerRadius = 16;
        accent.RaycastTarget = false;
        accent.RectTransform.Stretch(0, 0, 0, 240f);

        var battleLabel = UiLook.Title("BattleLabel", panel, "", 40);
        battleLabel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 42f), new Vector2(300f, 52f), new Vector2(0.5f));
        var ageLabel = UiFactory.CreateLabel("AgeLabel", panel, "", 24, new Color(0xcf, 0xd8, 0xdc));
        ageLabel.Alignment = TextAnchor.MiddleCenter;
        ageLabel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 32f), new Vector2(0.5f));

        var previous = Arrow("PreviousBattle", panel, new Vector2(56f, 64f), flip: true);
        var next = Arrow("NextBattle", panel, new Vector2(480f - 56f, 64f), flip: false);
        var battle = UiLook.CreateButton("BattleButton", panel, "BATTLE", UiLook.Go, new Vector2(280f, 88f), 38f);
        battle.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(280f, 88f), new Vector2(0.5f));

        return new UILobbyManagerLayout
        {
            Group = group, Accent = accent, BattleLabel = battleLabel, AgeLabel = ageLabel, Previous = previous, Next = next, Battle = battle,
        };
    }

    private static Button Arrow(string name, Component parent, Vector2 centre, bool flip)
    {
        var button = UiLook.CreateButton(name, parent, "", UiLook.Close, new Vector2(72f, 72f));
        button.RectTransform.Place(Vector2.Zero, centre, new Vector2(72f, 72f), new Vector2(0.5f));
        var face = button.Transform.Find("Content")?.Find("Face");
        if (face is not null)
        {
            var chevron = UiFactory.CreateImage("Chevron", face.GameObject.GetComponent<RectTransform>()!, ShapeKind.Chevron, Color.White);
            chevron.RaycastTarget = false;
            chevron.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 34f), new Vector2(0.5f));
            if (flip) chevron.Transform.LocalRotation = 180f;
        }
        return button;
    }
}

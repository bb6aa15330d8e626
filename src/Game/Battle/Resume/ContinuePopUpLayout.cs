using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Lays out the resume offer on its own canvas: the dimmed screen, the panel with its title and line,
/// the Continue and Cancel buttons. Returns the pieces <see cref="ContinuePopUp"/> drives; it wires nothing.
/// </summary>
public sealed class ContinuePopUpLayout
{
    public required CanvasGroup Group { get; init; }
    public required RectTransform Root { get; init; }
    public required Button ContinueButton { get; init; }
    public required Button CancelButton { get; init; }

    public static ContinuePopUpLayout Build(Scene scene, Transform parent, int sortingOrder, ContinuePopUpTexts texts)
    {
        var (dim, group, panel) = UiLook.Modal(scene, "ContinuePopUpCanvas", sortingOrder, parent, "ContinuePopUp", new Vector2(460f, 430f), panelOffset: new Vector2(0f, -20f));

        var title = UiLook.Title("Title", panel, texts.Title, 36, UiLook.Gold);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, 64f), new Vector2(0.5f));
        var message = UiLook.Title("Message", panel, texts.Message, 28);
        message.WordWrap = true;
        message.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(400f, 100f), new Vector2(0.5f));

        var resume = UiLook.CreateButton("ContinueButton", panel, texts.Continue, UiLook.Go, new Vector2(260f, 84f), 34f);
        // The two buttons stand well apart, so a tap meant for one never lands on the other.
        resume.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(260f, 84f), new Vector2(0.5f));
        var cancel = UiLook.CreateButton("CancelButton", panel, texts.Cancel, UiLook.Close, new Vector2(200f, 64f), 26f);
        cancel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(200f, 64f), new Vector2(0.5f));

        return new ContinuePopUpLayout { Group = group, Root = panel.RectTransform, ContinueButton = resume, CancelButton = cancel };
    }
}

/*
 * Builds the widgets of the pre-battle offer on top of the shared skill menu. Build creates the
 * common canvas, title and card row, then adds a decline button and returns both for the menu
 * behaviour to wire up. The subtitle text is a separate method because the menu writes it again
 * whenever its configured bonus is known.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Skills;

/// <summary>The pre-battle offer's look: the title, the rewarded cards and the grey decline button.</summary>
public sealed class RVPreLevelSkillMenuLayout
{
    public const float CardsY = 330f;

    public required SkillMenuLayout Menu { get; init; }
    public required Button NoThanksButton { get; init; }

    public static string Subtitle(int bonusLevels) =>
        $"<sprite=6> Watch an ad: the skill starts {bonusLevels.ToString(System.Globalization.CultureInfo.InvariantCulture)} levels up";

    public static RVPreLevelSkillMenuLayout Build(Scene scene, Transform parent)
    {
        var menu = SkillMenuLayout.Build(scene, parent, "PreLevelSkillOffer", "START WITH A SKILL", Subtitle(2), CardsY);
        // The subtitle holds a sprite tag, which needs rich text.
        menu.Subtitle.RichText = true;
        var size = new Vector2(220f, 64f);
        var decline = UiLook.CreateButton("NoThanksButton", menu.Root, "NO THANKS", UiLook.Close, size, 26f);
        // The row's top is at CardsY and the button's centre lies 90 below the row's bottom. With
        // a height of 64 that leaves a gap of 90 - 32 = 58.
        decline.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, CardsY + SkillScreenLooks.CardSize.Y + 90f), size, new Vector2(0.5f));
        return new RVPreLevelSkillMenuLayout { Menu = menu, NoThanksButton = decline };
    }
}

/*
 * Carries the completion panel's texts and checks on validation that the title and button are
 * filled in, while the subtitle may stay empty.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Tutorials;

/// <summary>The completion panel's wording.</summary>
public sealed class IntroPanelData : IValidatedContent
{
    public string Title = "";
    public string Subtitle = "";
    public string Button = "";

    public void Validate(ContentCheck check)
    {
        // Text made only of spaces counts as missing too.
        check.At(nameof(Title)).Require(!string.IsNullOrWhiteSpace(Title), "is missing");
        check.At(nameof(Button)).Require(!string.IsNullOrWhiteSpace(Button), "is missing");
    }
}

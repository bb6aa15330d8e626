/*
 * Holds two lists of speech lines and checks in Validate that each has a line and that none is
 * null or blank.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Ui;

/// <summary>The lines of the lobby's speech bubbles; neither list may be empty.</summary>
public sealed class DialoguesContent : IValidatedContent
{
    public List<string> Player = new();
    public List<string> Boss = new();

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Player)).Require(Player.Count > 0, "must hold at least one line");
        check.At(nameof(Boss)).Require(Boss.Count > 0, "must hold at least one line");
        // An empty list runs no pass here, so only the count check covers it; for "Hi", " " the
        // condition fails at index 1.
        for (var i = 0; i < Player.Count; i++) check.At(nameof(Player), i).Require(!string.IsNullOrWhiteSpace(Player[i]), "must not be empty");
        for (var i = 0; i < Boss.Count; i++) check.At(nameof(Boss), i).Require(!string.IsNullOrWhiteSpace(Boss[i]), "must not be empty");
    }
}

/*
 * Holds the wording that ContinuePopUpLayout puts on the resume offer, and checks each text under
 * its own field name.
 */
namespace Soulcaller.Game.Battle;

/// <summary>content/battle/resume.json: the resume offer's texts.</summary>
public sealed class ContinuePopUpTexts : Content.IValidatedContent
{
    public const string FileName = "battle/resume.json";

    /// <summary>
    /// These start empty, so a text that is never filled in fails Validate.
    /// </summary>
    public string Title = "";
    public string Message = "";
    public string Continue = "";
    public string Cancel = "";

    public void Validate(Content.ContentCheck check)
    {
        foreach (var (field, text) in new[] { (nameof(Title), Title), (nameof(Message), Message), (nameof(Continue), Continue), (nameof(Cancel), Cancel) })
            check.At(field).Require(!string.IsNullOrWhiteSpace(text), "must not be empty");
    }
}

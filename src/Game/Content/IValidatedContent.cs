namespace Soulcaller.Game.Content;

/// <summary>A content record that can check itself after loading.</summary>
public interface IValidatedContent
{
    /// <summary>Throws <see cref="ContentError"/> (through <see cref="ContentCheck"/>) on the first bad field.</summary>
    void Validate(ContentCheck check);
}

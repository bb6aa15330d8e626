/*
 * Content entry pairing a head count with a template name, which is resolved to a prefab only on
 * request.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Battle;

/// <summary>A group of special zombies that comes with an invasion.</summary>
public sealed class SpecialZombiesInfos : IValidatedContent
{
    public int Count;
    public string Prefab = "";

    /// <summary>
    /// Searches again on each call; the result can be null, so check it before spawning.
    /// </summary>
    public Engine.Prefab? GetSpecialZombiePrefab() => UnitTemplates.Find(Prefab);

    public void Validate(ContentCheck check)
    {
        // Zero is accepted.
        check.NonNegative(Count, nameof(Count));
        check.Require(!string.IsNullOrWhiteSpace(Prefab), "Prefab is missing");
    }
}

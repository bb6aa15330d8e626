using Soulcaller.Game.Content;

namespace Soulcaller.Game.Content;

/// <summary>Small validation helpers for lists of content records.</summary>
internal static class ContentChecks
{
    /// <summary>Validates each entry of a list field; a null list or entry fails naming its position.</summary>
    public static void Each<T>(this ContentCheck check, IReadOnlyList<T>? list, string field, bool allowEmpty = true)
        where T : class, IValidatedContent
    {
        if (list is null) throw check.At(field).Fail("is missing");
        if (!allowEmpty && list.Count == 0) throw check.At(field).Fail("must not be empty");
        for (var i = 0; i < list.Count; i++)
        {
            var at = check.At(field, i);
            var item = list[i] ?? throw at.Fail("is missing");
            item.Validate(at);
        }
    }
}

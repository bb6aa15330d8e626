/*
 * Holds the currencies and starting balances that ResourceManager.AddTo copies into a new store.
 * Load reads them through ContentLoader. Validate checks each list for null before looping over
 * it, and ties a failure to its list and index.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Toolkit;

/// <summary>The currency store's configuration (content/toolkit/resources.json).</summary>
public sealed class ResourceConfig : IValidatedContent
{
    public const string FileName = "toolkit/resources.json";

    public List<ResourceData> resourceDataList = new();
    /// <summary>
    /// While false, a first launch grants nothing but is still marked done, so turning it on later
    /// grants those players nothing.
    /// </summary>
    public bool defaultResourceActive;
    /// <summary>The starting balances of a first launch, granted in order.</summary>
    public List<ResourceSaveInfo> defaultResources = new();

    public static ResourceConfig Load() => ContentLoader.Load<ResourceConfig>(FileName);

    public void Validate(ContentCheck check)
    {
        if (resourceDataList is null) throw check.At("resourceDataList").Fail("is missing");
        for (var i = 0; i < resourceDataList.Count; i++)
        {
            var at = check.At("resourceDataList", i);
            (resourceDataList[i] ?? throw at.Fail("is missing")).Validate(at);
        }
        // Runs after the loop above, which has ruled out null entries that d.resourceType would
        // fail on.
        foreach (var type in new[] { ResourceType.COIN, ResourceType.GEM })
            check.At("resourceDataList").Require(resourceDataList.Exists(d => d.resourceType == type), $"has no entry for {type}");
        if (defaultResources is null) throw check.At("defaultResources").Fail("is missing");
        for (var i = 0; i < defaultResources.Count; i++)
        {
            var at = check.At("defaultResources", i);
            at.At("resourceType").Require(defaultResources[i].resourceType != ResourceType.NONE && Enum.IsDefined(defaultResources[i].resourceType), "must be COIN or GEM");
            // Zero passes and creates an entry holding 0; AddResource would refuse a negative
            // amount.
            at.At("amount").Require(defaultResources[i].amount >= 0, "must not be negative");
        }
    }
}

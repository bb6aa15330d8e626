namespace Soulcaller.Game.Toolkit;

/// <summary>The saved record of the currency store.</summary>
public sealed class ResourceSaveInfoData
{
    public List<ResourceSaveInfo> resourceSaveInfos = new();
    /// <summary>Ids of the last one-time grants (battle rewards), saved in the same write as the coins they added.</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public List<string>? grantIds;
}

namespace Soulcaller.Game.Toolkit;

/// <summary>One currency's entry in the store; also the type of the copies the store hands out.</summary>
public sealed class ResourceInfo
{
    public ResourceType resourceType;
    public int amount;
    public string? resourceName;
    public string? icon;

    public ResourceInfo() { }

    public ResourceInfo(ResourceType _resourceType, int _amount, ResourceData? resourceData)
    {
        resourceType = _resourceType;
        amount = _amount;
        if (resourceData is not null)
        {
            resourceName = resourceData.resourceName;
            icon = resourceData.icon;
        }
    }

    public void SetAmount(int value) => amount = value;

    /// <summary>Adds exactly, saturating at the int maximum; a negative amount is refused with an error.</summary>
    public void AddAmount(int value)
    {
        if (value < 0)
        {
            Soulcaller.Engine.Log.Error($"Refused to add {value} to {resourceType}: a negative amount is not a gain.");
            return;
        }
        amount = Saturate((long)amount + value);
    }

    /// <summary>Subtracts and floors the result at 0.</summary>
    public void DeductAmount(int value) => amount = Saturate((long)amount - value);

    internal static int Saturate(long value) => (int)Math.Clamp(value, 0L, int.MaxValue);
}

/// <summary>A cost: a base amount that may grow per level.</summary>
public struct RequiredResourceInfo
{
    public ResourceType resourceType;
    public float baseRequiredAmount;
    public bool isIncrement;
    public float increasePerLevel;

    public readonly float RequiredAmount => baseRequiredAmount;

    public readonly float GetRequiredAmount(int levelNo) => baseRequiredAmount + increasePerLevel * levelNo;

    public void SetRequiredAmount(float value) => baseRequiredAmount = value;
}

/// <summary>One saved pair.</summary>
public struct ResourceSaveInfo
{
    public ResourceType resourceType;
    public int amount;

    public ResourceSaveInfo(ResourceType type, int value)
    {
        resourceType = type;
        amount = value;
    }
}

/// <summary>The saved record of the currency store.</summary>
public sealed class ResourceSaveInfoData
{
    public List<ResourceSaveInfo> resourceSaveInfos = new();
    /// <summary>Ids of the last one-time grants (battle rewards), saved in the same write as the coins they added.</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public List<string>? grantIds;
}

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

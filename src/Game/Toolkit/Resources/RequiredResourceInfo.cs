namespace Soulcaller.Game.Toolkit;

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

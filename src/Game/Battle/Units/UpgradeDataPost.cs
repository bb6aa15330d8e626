namespace Soulcaller.Game.Battle;

/// <summary>An upgrade's value, label and price at one level.</summary>
public struct UpgradeDataPost
{
    public float Value;
    public string prefix;
    public int Price;
    public bool HasReachedMax;
}

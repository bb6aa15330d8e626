using Soulcaller.Game.Content;

namespace Soulcaller.Game.Ui;

/// <summary>One tab lock: its identity, the tab it locks, the message of a tap, and when it opens.</summary>
public sealed class TabLockContent : IValidatedContent
{
    public string ID = "";
    public UiBottomNavUnlockManager.UnlockType UnlockType;
    public string Message = "";
    public UiBottomNavUnlockManager.UnlockCondition UnlockCondition;
    public int Value = 1;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(ID)).Require(!string.IsNullOrWhiteSpace(ID), "must not be empty");
        check.At(nameof(Message)).Require(!string.IsNullOrWhiteSpace(Message), "must not be empty");
        check.At(nameof(Value)).Require(Value >= 0, "must not be negative");
    }
}

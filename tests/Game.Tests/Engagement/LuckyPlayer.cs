using Soulcaller.Engine.UI;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;

namespace Soulcaller.Game.Tests.Engagement;

/// <summary>
/// A player at the lucky screens, for tests that play a battle through its chests: takes the choice's
/// first option, spins, skips and claims both wheels, with taps on the screens' own buttons.
/// </summary>
internal static class LuckyPlayer
{
    /// <summary>Makes the next move on an open lucky screen, if one waits for the player; true when it tapped.</summary>
    /// <param name="beforeClaim">Called with the manager as a wheel's claim is tapped, while its winners are still the ones shown.</param>
    public static bool Answer(GameFixture f, Action<Button>? tap = null, Action<LuckyRewardManager>? beforeClaim = null)
    {
        if (f.Host.Scene.FindObjectOfType<LuckyRewardManager>() is not { } lucky) return false;
        tap ??= b => UiTestKit.Tap(f, b);
        f.Host.Ui.Layout();
        if (lucky.luckyChoiceMenu is { IsShown: true } choice && choice.luckyChoiceHolder!.Alpha >= 1f)
        {
            var card = choice.luckyChoiceCards.Find(c => c.button!.Interactable);
            if (card is null) return false;
            tap(card.button!);
            return true;
        }
        foreach (var wheel in new[] { lucky.luckyWheelMenu, lucky.luckyWheelMenuPremium })
        {
            if (wheel is not { IsShown: true }) continue;
            foreach (var button in new[] { wheel.claimButton!, wheel.skipButton!, wheel.spinButton! })
                if (Ready(button))
                {
                    if (button == wheel.claimButton) beforeClaim?.Invoke(lucky);
                    tap(button);
                    return true;
                }
        }
        return false;
    }

    /// <summary>
    /// Steps the game, playing every lucky screen that is open or opens meanwhile, until none has been
    /// open for <paramref name="grace"/> seconds (at most <paramref name="limit"/> seconds).
    /// </summary>
    public static void PlayThrough(GameFixture f, float grace = 1f, float limit = 40f)
    {
        var idle = 0;
        for (var i = 0; i < limit * 60 && idle < grace * 60; i++)
        {
            var open = f.Host.Scene.FindObjectOfType<LuckyRewardManager>() is { } lucky && (lucky.isShow || lucky.IsAnyScreenOpen);
            idle = open ? 0 : idle + 1;
            if (!Answer(f)) f.Frames(1);
        }
    }

    private static bool Ready(Button button) =>
        button.GameObject.ActiveInHierarchy && button.Interactable && button.IsInteractable() && button.Transform.LocalScale.X >= 0.99f;
}

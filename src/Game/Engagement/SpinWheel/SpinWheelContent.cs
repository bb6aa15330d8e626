/*
 * Reads the wheel's settings from JSON and checks that a spin can be drawn and paid from them.
 * Validate checks the timing and counts first, then each piece, and last that at least one piece
 * can be won, which only the finished loop can tell.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// content/engagement/spin_wheel.json: the lobby wheel's pieces in wheel order (piece i sits i x the
/// piece angle clockwise from the pointer at rest), the spin time, the ad spins per period and the
/// period's save key and length.
/// </summary>
public sealed class SpinWheelContent : IValidatedContent
{
    public const string FileName = "engagement/spin_wheel.json";

    public int spinDuration = 8;
    public int maxRewardCounter = 3;
    public string timerKey = "";
    /// <summary>
    /// The default of 0 fails Validate, so the content has to set it.
    /// </summary>
    public int timerSeconds;
    public List<WheelPieceInfo> pieces = new();

    public static SpinWheelContent Load() => ContentLoader.Load<SpinWheelContent>(FileName);

    public void Validate(ContentCheck check)
    {
        check.At(nameof(spinDuration)).Require(spinDuration > 0, $"must be above 0 seconds (was {spinDuration})");
        // Zero is allowed and means no ad spins in a period.
        check.At(nameof(maxRewardCounter)).Require(maxRewardCounter >= 0, $"must not be negative (was {maxRewardCounter})");
        check.At(nameof(timerKey)).Require(!string.IsNullOrWhiteSpace(timerKey), "must name the period's save key");
        check.At(nameof(timerSeconds)).Require(timerSeconds > 0, $"must be above 0 seconds (was {timerSeconds})");
        // A null list fails here too, which the loop's pieces.Count depends on.
        check.At(nameof(pieces)).Require(pieces is { Count: >= 2 }, "must list at least two pieces");
        var anyChance = false;
        for (var i = 0; i < pieces.Count; i++)
        {
            var at = check.At(nameof(pieces), i);
            var piece = pieces[i] ?? throw at.Fail("is missing");
            at.At(nameof(WheelPieceInfo.RewardType)).Require(Enum.IsDefined(piece.RewardType), $"{(int)piece.RewardType} is not COIN, GEM or NONE");
            at.At(nameof(WheelPieceInfo.rewardAmountByWorld)).Require(piece.rewardAmountByWorld is { Length: > 0 }, "must list the amount for at least one battle");
            for (var k = 0; k < piece.rewardAmountByWorld.Length; k++)
                at.At(nameof(WheelPieceInfo.rewardAmountByWorld), k).Require(piece.rewardAmountByWorld[k] >= 0, $"must not be negative (was {piece.rewardAmountByWorld[k]})");
            // Chances are relative weights and need no fixed sum: 1, 1 and 2 give 25, 25 and 50
            // percent. A NaN or infinity would spoil the sum they are drawn from.
            at.At(nameof(WheelPieceInfo.Chance)).Require(float.IsFinite(piece.Chance) && piece.Chance >= 0f, $"must be 0 or more (was {piece.Chance})");
            anyChance |= piece.Chance > 0f;
        }
        check.At(nameof(pieces)).Require(anyChance, "all chances are 0: no piece could ever be won");
    }
}

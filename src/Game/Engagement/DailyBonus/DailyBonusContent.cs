/*
 * Holds the calendar's settings as loaded from JSON, with the rules they must meet.
 * DailyLoginBonusLayout makes one card per entry of Days, and targetTime becomes the popup's
 * waiting period. Validate works from the period down to each day, line and reminder, extending
 * the check's path as it goes so that an error names the exact entry.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>content/engagement/daily_bonus.json: the calendar's days, in order, and the period between claims.</summary>
public sealed class DailyBonusContent : IValidatedContent
{
    public const string FileName = "engagement/daily_bonus.json";

    /// <summary>The popup's id in the lobby's popup priorities (content/ui/lobby.json).</summary>
    public string PopupId = "daily_bonus";
    public TargetTime targetTime = new();
    public List<DailyBonusDay> Days = new();

    public static DailyBonusContent Load() => ContentLoader.Load<DailyBonusContent>(FileName);

    public void Validate(ContentCheck check)
    {
        check.At(nameof(PopupId)).Require(!string.IsNullOrWhiteSpace(PopupId), "must name the popup");
        var time = check.NotNull(targetTime, nameof(targetTime));
        var t = check.At(nameof(targetTime));
        // Hours have no upper limit, so a two-day period is 48 hours, while 90 minutes must be
        // written as 1 hour 30.
        t.At(nameof(TargetTime.hours)).Require(time.hours >= 0, $"must not be negative (was {time.hours})");
        t.At(nameof(TargetTime.minutes)).Require(time.minutes is >= 0 and < 60, $"must be from 0 to 59 (was {time.minutes})");
        t.At(nameof(TargetTime.seconds)).Require(time.seconds is >= 0 and < 60, $"must be from 0 to 59 (was {time.seconds})");
        // Three zeros pass the separate checks above, so the sum is tested too.
        t.Require(time.TotalSeconds > 0, "must be a period above 0 seconds");
        check.At(nameof(Days)).Require(Days is { Count: > 0 }, "must list at least one day");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < Days.Count; i++)
        {
            var at = check.At(nameof(Days), i);
            var day = Days[i] ?? throw at.Fail("is missing");
            at.At(nameof(DailyBonusDay.BonusInfos)).Require(day.BonusInfos is { Count: > 0 }, "must list at least one reward line");
            for (var k = 0; k < day.BonusInfos.Count; k++)
            {
                var la = at.At(nameof(DailyBonusDay.BonusInfos), k);
                var line = day.BonusInfos[k] ?? throw la.Fail("is missing");
                // A number outside the enum would be drawn as a chest-coloured box by the layout
                // and pay nothing in OnClaimBonus, which has no case for it.
                la.At(nameof(BonusInfo.ResourceTypeToClaim)).Require(Enum.IsDefined(line.ResourceTypeToClaim),
                    $"{(int)line.ResourceTypeToClaim} is not COIN, GEM or NONE (epic-chest cards)");
                la.At(nameof(BonusInfo.ResourceAmount)).Require(line.ResourceAmount > 0, $"must be above 0 (was {line.ResourceAmount})");
            }
            var note = at.NotNull(day.notificationInfo, nameof(DailyBonusDay.notificationInfo));
            var na = at.At(nameof(DailyBonusDay.notificationInfo)).At(nameof(DailyNotificationInfo.notificationId));
            na.Require(!string.IsNullOrWhiteSpace(note.notificationId), "must name the reminder");
            // Add returns false for an id already seen, so the later of two days is reported. The
            // comparison is ordinal: ids differing in case count as different.
            na.Require(ids.Add(note.notificationId), $"'{note.notificationId}' is the reminder of an earlier day too");
        }
    }
}

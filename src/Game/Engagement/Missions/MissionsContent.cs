/*
 * Reads the mission settings from JSON and checks that they fit together. Validate goes through
 * the sets first, gathering the modes seen and the largest task limit, then uses those totals for
 * the checks across sets: the required modes and enough rows, with a text for each type checked in
 * between. Each problem is reported at its own path through ContentCheck. Later steps read values
 * that earlier ones checked, so the code relies on a failed Require to stop the run.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Engagement;

/// <summary>content/engagement/missions.json: the mission sets, the task texts and the look of the rows.</summary>
public sealed class MissionsContent : IValidatedContent
{
    public const string FileName = "engagement/missions.json";

    /// <summary>The sets, in order; exactly one daily set.</summary>
    public List<MissionTaskData> Sets = new();
    /// <summary>The text shown before each type's progress.</summary>
    public List<MissionTaskMessage> Messages = new();
    /// <summary>The number of rows of the Mission tab's panel: it caps the tasks shown.</summary>
    public int Rows;
    /// <summary>The bar colours of the rows: in progress, ready to collect, collected.</summary>
    public string ProgressColor = "";
    public string CollectColor = "";
    public string RewardColor = "";

    public static MissionsContent Load() => ContentLoader.Load<MissionsContent>(FileName);

    public void Validate(ContentCheck check)
    {
        var modes = new HashSet<MissionTaskMode>();
        var largest = 0;
        for (var i = 0; i < Sets.Count; i++)
        {
            var at = check.At(nameof(Sets), i);
            var set = Sets[i] ?? throw at.Fail("is missing");
            at.At(nameof(MissionTaskData.mode)).Require(set.mode is MissionTaskMode.Daily or MissionTaskMode.Weekly or MissionTaskMode.Monthly,
                $"{(int)set.mode} is not Daily (1), Weekly (2) or Monthly (3)");
            // Add returns false for a mode already seen, so the check and the recording are one
            // step; lookups by mode take the first match, so a second set would not be found.
            at.At(nameof(MissionTaskData.mode)).Require(modes.Add(set.mode), $"{set.mode} has a set already");
            at.At(nameof(MissionTaskData.MissionTaskLimit)).Require(set.MissionTaskLimit > 0, $"must be above 0 (was {set.MissionTaskLimit})");
            largest = Math.Max(largest, set.MissionTaskLimit);
            if (set.mode == MissionTaskMode.Daily)
                at.At(nameof(MissionTaskData.allTaskProgress)).Require(!set.allTaskProgress, "must be false: the daily set is worked through one task at a time");
            // A set renews either by a count of days or after a duration, and only the setting in
            // use is checked.
            if (set.isDayCounter)
                at.At(nameof(MissionTaskData.taskResetDay)).Require(set.taskResetDay >= 1, $"must be at least 1 day (was {set.taskResetDay})");
            else
            {
                var time = at.NotNull(set.taskResetTime, nameof(MissionTaskData.taskResetTime));
                at.At(nameof(MissionTaskData.taskResetTime)).Require(time.ToSpan() > TimeSpan.Zero, "must be a duration above 0");
            }
            at.At(nameof(MissionTaskData.infos)).Require(set.infos is { Count: > 0 }, "must list at least one template");
            // The loop reads infos.Count without a null test and relies on the check above it.
            for (var k = 0; k < set.infos.Count; k++)
            {
                var template = set.infos[k] ?? throw at.At(nameof(MissionTaskData.infos), k).Fail("is missing");
                var ta = at.At(nameof(MissionTaskData.infos), k);
                ta.At(nameof(MissionTaskInfo.type)).Require(MissionTaskInfo.IsKnownType(template.type), $"{(int)template.type} is not a type from 1 to {MissionTaskInfo.TypeCount}");
                ta.At(nameof(MissionTaskInfo.target)).Require(template.target > 0, $"must be above 0 (was {template.target})");
                ta.At(nameof(MissionTaskInfo.targetIncremental)).Require(template.targetIncremental >= 0, $"must not be negative (was {template.targetIncremental})");
                ta.At(nameof(MissionTaskInfo.rewardAmount)).Require(template.rewardAmount >= 0, $"must not be negative (was {template.rewardAmount})");
            }
            for (var k = 0; k < set.lastTaskTypes.Count; k++)
            {
                var type = set.lastTaskTypes[k];
                // A listed type needs a template in the same set; with templates for types 2 and 3
                // only, a listed 5 fails.
                at.At(nameof(MissionTaskData.lastTaskTypes), k).Require(set.infos.Exists(t => t?.type == type), $"{type} has no template in this set");
            }
        }
        // Monthly is the one mode that may be absent.
        check.At(nameof(Sets)).Require(modes.Contains(MissionTaskMode.Daily), "has no Daily set");
        check.At(nameof(Sets)).Require(modes.Contains(MissionTaskMode.Weekly), "has no Weekly set: the Mission tab opens on it");
        for (var i = 0; i < Messages.Count; i++)
        {
            var at = check.At(nameof(Messages), i);
            var message = Messages[i] ?? throw at.Fail("is missing");
            at.At(nameof(MissionTaskMessage.type)).Require(MissionTaskInfo.IsKnownType(message.type), $"{(int)message.type} is not a type from 1 to {MissionTaskInfo.TypeCount}");
        }
        // Covers types 1 to TypeCount, so adding a type without a text fails here.
        for (var t = 1; t <= MissionTaskInfo.TypeCount; t++)
        {
            var type = (MissionTaskType)t;
            check.At(nameof(Messages)).Require(Messages.Exists(m => m?.type == type), $"has no text for {type}");
        }
        // With limits of 1, 5 and 8 there must be at least 8 rows, because the panel fills only
        // the rows it has and drops further tasks.
        check.At(nameof(Rows)).Require(Rows >= largest, $"{Rows} rows cannot show the {largest} tasks of the largest set");
        Colour(check, ProgressColor, nameof(ProgressColor));
        Colour(check, CollectColor, nameof(CollectColor));
        Colour(check, RewardColor, nameof(RewardColor));
    }

    /// <summary>
    /// Takes # and exactly six hex digits in either case; #fff fails on length, and null fails the
    /// pattern before any character is read.
    /// </summary>
    private static void Colour(ContentCheck check, string hex, string field) =>
        check.At(field).Require(hex is { Length: 7 } && hex[0] == '#' && hex.Skip(1).All(Uri.IsHexDigit), $"'{hex}' is not a colour like #1e88e5");
}

using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>content/battle/timeline.json: every battle of the timeline, in order.</summary>
public sealed class TimelineContent : IValidatedContent
{
    public const string FileName = "battle/timeline.json";

    public List<TimelineAgeData> Timeline = new();

    public void Validate(ContentCheck check)
    {
        check.Each(Timeline, nameof(Timeline), allowEmpty: false);
        for (var i = 1; i < Timeline.Count; i++)
            check.At(nameof(Timeline), i).At(nameof(TimelineAgeData.Age)).Require(Timeline[i].Age >= Timeline[i - 1].Age,
                $"{Timeline[i].Age} comes after {Timeline[i - 1].Age}; the ages must be in timeline order");
        for (var i = 0; i < Timeline.Count; i++)
        {
            var invasions = Timeline[i].InvasionList;
            // Only the boss's death (or a tower) ends a battle with a win.
            check.At(nameof(Timeline), i).At(nameof(TimelineAgeData.InvasionList), invasions.Count - 1)
                .Require(invasions[^1].IsBoss(), "the last invasion must be a boss invasion");
            // A wave's own weights must place someone in the invasion that uses them.
            for (var k = 0; k < invasions.Count; k++)
                for (var w = 0; w < invasions[k].InvasionWaveList.Count; w++)
                {
                    var wave = invasions[k].InvasionWaveList[w];
                    if (wave.HasOverrideUnitWavePercentageConfig && wave._overrideUnitWavePercentageConfig is { } set)
                        set.RequireUnlockedWeight(check.At(nameof(Timeline), i).At(nameof(TimelineAgeData.InvasionList), k)
                            .At(nameof(InvasionInfo.InvasionWaveList), w).At(nameof(InvasionWaveInfo._overrideUnitWavePercentageConfig)), k);
                }
        }
    }
}

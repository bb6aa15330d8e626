using System.Text.Encodings.Web;
using System.Text.Json;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Progression;

/// <summary>content/progression/tree.json: the generated tree of each timeline (written by <see cref="TimelineProgressData.Setup"/>).</summary>
public sealed class ProgressTreeContent : IValidatedContent
{
    public const string FileName = "progression/tree.json";

    private static readonly JsonSerializerOptions WriteOptions = new(Json.Options)
    {
        WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public List<TimelineProgressData> timeLineProgressData = new();

    public void Validate(ContentCheck check) => check.Each(timeLineProgressData, nameof(timeLineProgressData), allowEmpty: false);

    /// <summary>The text of the file as the generator writes it.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, WriteOptions) + "\n";

    /// <summary>Regenerates every timeline's tree from the item kinds and the timeline, keeping each one's price settings.</summary>
    public void Generate(IReadOnlyList<TimelineAgeData> timeline, IReadOnlyList<TreeInfo> kinds)
    {
        if (timeLineProgressData.Count == 0) timeLineProgressData.Add(new TimelineProgressData());
        foreach (var data in timeLineProgressData)
        {
            data.Setup(timeline, kinds);
            data.TestDebug();
        }
    }

    /// <summary>Each generated tree walks the timeline's ages in order; a stale file names the first age that differs.</summary>
    public void CheckAgainst(IReadOnlyList<TimelineAgeData> timeline)
    {
        var check = new ContentCheck(FileName);
        for (var t = 0; t < timeLineProgressData.Count; t++)
        {
            var ages = timeLineProgressData[t].ageProgressInfos;
            for (var i = 0; i < ages.Count; i++)
                check.At(nameof(timeLineProgressData), t).At(nameof(TimelineProgressData.ageProgressInfos), i)
                    .Require(i < timeline.Count && ages[i].ageType == timeline[i].Age,
                        i < timeline.Count
                            ? $"is {ages[i].ageType} but the timeline ({TimelineContent.FileName}) has {timeline[i].Age} there; regenerate the tree"
                            : $"is past the timeline's {timeline.Count} records; regenerate the tree");
            // The evolve timeline screen reads one unit unlock per player unit type of the age.
            for (var i = 0; i < ages.Count && i < timeline.Count; i++)
            {
                var unlocks = ages[i].GetUnitUpgradeProgressInfo().Count;
                check.At(nameof(timeLineProgressData), t).At(nameof(TimelineProgressData.ageProgressInfos), i).At(nameof(AgeProgressInfo.infos))
                    .Require(unlocks >= timeline[i].PlayerUnitData.Count,
                        $"holds {unlocks} unit unlocks for the age's {timeline[i].PlayerUnitData.Count} unit types; list the ArmyUpgradeType kind among the first three of at most four kinds in {ProgressTreeKinds.FileName}");
            }
        }
    }
}

using System.Text;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;

namespace Soulcaller.Game.Skills;

/// <summary>The experience table's lookups, the start-up check and the editor tools that fill the table.</summary>
public sealed partial class SkillsConfig
{
    /// <summary>The total experience needed to reach a level; a level outside the table is clamped into it (logged), -1 when even that is missing.</summary>
    public int GetExperienceAmountRequiredToReachLevel(int level)
    {
        var table = ExperienceAmountRequiredToLevelUp;
        if (table.TryGetValue(level, out var amount)) return amount;
        var clamped = Math.Clamp(level, 0, Math.Max(0, table.Count - 1));
        Log.Error($"Cannot find amount of Experience for level {level}, lvl clamped to {clamped}");
        if (table.TryGetValue(clamped, out amount)) return amount;
        Log.Error($"Cannot find amount of Experience for clamped level {clamped}, returning -1");
        return -1;
    }

    /// <summary>The amount has reached the table's last entry, where no further level is looked for.</summary>
    public bool HasExperienceAmountReachedMaximumLevel(float amount)
    {
        var last = ExperienceAmountRequiredToLevelUp.Count - 1;
        if (ExperienceAmountRequiredToLevelUp.TryGetValue(last, out var top)) return amount >= top;
        Log.Error("Cannot check if max level is reached. " + $"Estimated Last index {last} cannot be found on ExperienceRequiredToLevelUp dictionary");
        return false;
    }

    public int ExperienceLevelsLeftToReachedMaximumLevel(int currentLevel) => ExperienceAmountRequiredToLevelUp.Count - 1 - currentLevel;

    /// <summary>Logs when the skills hold fewer levels than the table expects picks, or the tables are too short.</summary>
    public void AssertSkillsLevelUpAmountAndExperienceLevelGraphSizeOrLogError()
    {
        var minimum = ExpectedMinimumLevelUpAmountOnAllSkill;
        var total = 0;
        foreach (var group in AllAvailableSkillsGroups)
            foreach (var skill in group.ContainedSkills) total += skill.AmountOfLevelUp;
        if (total < minimum)
            Log.Error($"Expected minimum level up amount is {minimum}," + $"total possible level up in all skills is {total}, should be greater than that.");
        CheckTableSize(ExperienceDeltaRequiredToLevelUp, minimum);
        CheckTableSize(ExperienceAmountRequiredToLevelUp, minimum);
    }

    private static void CheckTableSize(Dictionary<int, int> table, int minimum)
    {
        if (table.Count >= minimum + 1) return;
        Log.Error($"Expected minimum level up amount is {minimum}," + $"Total levels in dictionaries is {table.Count}," +
                  $"make sure to have at least {minimum} as size on Dictionary" + " recalculate on Config.");
    }

    // ---- editor tools ----------------------------------------------------------------------

    /// <summary>
    /// Builds the table from the three calculator inputs: for each level k up to the expected picks + 1,
    /// base × (scale × k) × shape^k in single precision, rounded half to even; the totals add the
    /// unrounded value to the rounded total before.
    /// </summary>
    public void CalculateExperienceProgressionBasedOnSpreadsheet()
    {
        var deltas = new Dictionary<int, int>();
        var amounts = new Dictionary<int, int>();
        var curve = new AnimationCurve();
        curve.AddKey(0f, 0f);
        for (var k = 0; k <= ExpectedMinimumLevelUpAmountOnAllSkill + 1; k++)
        {
            var raw = experienceLevelCalculatorBaseXP * (experienceLevelCalculatorScale * k) * (float)Math.Pow(experienceLevelCalculatorCurveShape, k);
            deltas[k] = (int)MathF.Round(raw, MidpointRounding.ToEven);
            var previous = k > 0 ? amounts[k - 1] : 0;
            amounts[k] = (int)MathF.Round(raw + previous, MidpointRounding.ToEven);
            curve.AddKey(k, deltas[k]);
        }
        ExperienceDeltaRequiredToLevelUp = deltas;
        ExperienceAmountRequiredToLevelUp = amounts;
        _calculatedResultAnimationCurve = curve;
    }

    /// <summary>Replaces the control points by one per key of the curve (both truncated to whole numbers).</summary>
    public void SetCalculatorValuesBasedOnGraph()
    {
        var points = new List<ExperienceRequiredToLevelUp>();
        foreach (var key in _calculatedResultAnimationCurve.Keys)
            points.Add(new ExperienceRequiredToLevelUp((int)key.Time, (int)key.Value));
        _experienceRequiredToLevelUpCalculator = points;
    }

    /// <summary>Builds the curve through the control points and the table from the curve's value at each whole level.</summary>
    public void CalculateExperience()
    {
        var points = _experienceRequiredToLevelUpCalculator;
        if (points is null || points.Count == 0)
        {
            Log.Error("Calculate experience: list null or empty");
            return;
        }
        if (points.Count < 2)
        {
            Log.Error(string.Format("Calculate experience: list must have at least 2 number, count is {0}", points.Count));
            return;
        }
        var first = points[0].LevelIndex;
        var last = points[^1].LevelIndex;
        if (first != 0 || last < ExpectedMinimumLevelUpAmountOnAllSkill)
        {
            Log.Error("Calculate experience: first item should be level 0, last item should be level" +
                      $" {ExpectedMinimumLevelUpAmountOnAllSkill} or greater. Currently first is " + $"{first}, last is " + $"{last}");
            return;
        }
        var doubled = false;
        for (var i = 0; i < points.Count; i++)
            for (var j = 0; j < points.Count; j++)
            {
                if (i == j || points[i].LevelIndex != points[j].LevelIndex) continue;
                doubled = true;
                Log.Error($"Calculate experience: level {points[i].LevelIndex} is provided 2 times on index " + $"{i} and {j}. please check for double entries.");
            }
        if (doubled) return;

        var curve = new AnimationCurve();
        curve.AddKey(0f, 0f);
        foreach (var point in points) curve.AddKey(point.LevelIndex, point.ExperienceRequiredToReachLevel);
        _calculatedResultAnimationCurve = curve;

        var deltas = new Dictionary<int, int>();
        var amounts = new Dictionary<int, int>();
        var lastTime = curve.Keys[^1].Time;
        Log.Info($"Calculate experience: last time in curve {lastTime}");
        var text = new StringBuilder("Experience to reach levels calculated:\n");
        for (var k = 0; k <= lastTime; k++)
        {
            deltas[k] = (int)curve.Evaluate(k);
            amounts[k] = deltas[k] + amounts.GetValueOrDefault(Math.Max(0, k - 1));
            text.Append($"Level '{k}': '{deltas[k]}',").Append($" cumulative {amounts[k]}\n");
        }
        ExperienceDeltaRequiredToLevelUp = deltas;
        ExperienceAmountRequiredToLevelUp = amounts;
        Log.Info(text.ToString());
    }
}

/*
 * Checks the animation curve against values worked out by hand, through its constructor, AddKey
 * and JSON. Points feeds curve, time and expected value to the evaluation test. The other tests
 * build their own curves and look at key order, duplicate times and the message for a curve that
 * fails validation.
 */
using Soulcaller.Engine.Animation;
using Soulcaller.Engine.Storage;

namespace Soulcaller.Engine.Tests.Animation;

public class AnimationCurveTests
{
    // Hermite basis at s = 0.5: h00 = 0.5, h10 = 0.125, h01 = 0.5, h11 = -0.125; at s = 0.25: h01 = 0.15625.
    public static TheoryData<AnimationCurve, float, float> Points => new()
    {
        // Straight lines between the keys, and the end values held outside them.
        { new AnimationCurve(CurveTangents.Linear, new CurveKey(0, 0), new CurveKey(2, 4), new CurveKey(3, 1)), 1f, 2f },
        { new AnimationCurve(CurveTangents.Linear, new CurveKey(0, 0), new CurveKey(2, 4), new CurveKey(3, 1)), 2.5f, 2.5f },
        { new AnimationCurve(CurveTangents.Linear, new CurveKey(0, 0), new CurveKey(2, 4), new CurveKey(3, 1)), -1f, 0f },
        { new AnimationCurve(CurveTangents.Linear, new CurveKey(0, 0), new CurveKey(2, 4), new CurveKey(3, 1)), 9f, 1f },
        // Flat tangents given: an ease in and out.
        { new AnimationCurve(CurveTangents.Smooth, new CurveKey(0, 0, outTangent: 0), new CurveKey(1, 1, inTangent: 0)), 0.25f, 0.15625f },
        { new AnimationCurve(CurveTangents.Smooth, new CurveKey(0, 0, outTangent: 0), new CurveKey(1, 1, inTangent: 0)), 0.5f, 0.5f },
        // Smooth: the peak's slope is 0 (its neighbours are level), the start leaves at its segment's slope 1.
        { new AnimationCurve(CurveTangents.Smooth, new CurveKey(0, 0), new CurveKey(1, 1), new CurveKey(2, 0)), 0.5f, 0.625f },
        { new AnimationCurve(CurveTangents.Smooth, new CurveKey(0, 0), new CurveKey(1, 1), new CurveKey(2, 0)), 1f, 1f },
        { new AnimationCurve(), 3f, 0f },
        { new AnimationCurve(CurveTangents.Smooth, new CurveKey(5, 7)), 0f, 7f },
    };

    /// <summary>
    /// Values are compared to five decimals. For the linear curve at 2.5, halfway from 4 down to 1,
    /// that is 4 - 0.5 * 3 = 2.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Points))]
    public void TheCurveIsEvaluatedAtHandComputedPoints(AnimationCurve curve, float time, float expected) =>
        Assert.Equal(expected, curve.Evaluate(time), 5);

    [Fact]
    public void KeysStayInTimeOrderAndATimeIsKeyedOnce()
    {
        // AddKey returns the index at which the key landed, so the earlier time 1 also gets 0,
        // ahead of the key at 2. A time already taken gives -1 and leaves the old value 20 in
        // place.
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.AddKey(2f, 20f));
        Assert.Equal(0, curve.AddKey(1f, 10f));
        Assert.Equal(-1, curve.AddKey(2f, 99f));
        Assert.Equal(new[] { 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(20f, curve.Evaluate(2f));
    }

    [Fact]
    public void ACurveIsReadFromJsonAndABadOneSaysWhichKey()
    {
        // The InTangent of 2 equals the segment's slope, 8 / 4, so the midpoint is 4.
        var curve = Json.Deserialize<AnimationCurve>("""{ "Tangents": "Linear", "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 4, "Value": 8, "InTangent": 2 } ] }""")!;
        Assert.Equal(CurveTangents.Linear, curve.Tangents);
        Assert.Equal(4f, curve.Evaluate(2f), 5);
        Assert.True(curve.IsValid(out _));

        // Key numbers in the message count from 0: key 1 is the second, whose time 1 falls before
        // 3.
        var backwards = Json.Deserialize<AnimationCurve>("""{ "Keys": [ { "Time": 3, "Value": 0 }, { "Time": 1, "Value": 1 } ] }""")!;
        Assert.False(backwards.IsValid(out var problem));
        Assert.Contains("key 1", problem);
    }
}

using System.Globalization;
using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// The six A/B tuning values. Release builds read the remote configuration (a list that does not
/// parse falls back to its built-in default); the editor and debug builds read the local parameters.
/// Nothing is cached: every read asks again.
/// </summary>
public sealed class ABTestManager : Behaviour
{
    public static ABTestManager? Instance { get => HostSlot<ABTestManager>.Current; set => HostSlot<ABTestManager>.Current = value; }

    public ABTestParameters _localParameters = new();
    /// <summary>Set by the scene builder for development builds that should read the local parameters.</summary>
    public bool debugBuild;

    protected override void Awake()
    {
        if (Alive(Instance) && !ReferenceEquals(Instance, this))
        {
            Scene.Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>There is no editor on the desktop.</summary>
    public bool IsEditorEnvironment => false;
    public bool IsDebugMobileEnvironment => debugBuild;
    private bool UseLocal => IsEditorEnvironment || IsDebugMobileEnvironment;

    public int[] BountyAttemptByWorld => UseLocal
        ? GetIntArrayFromUnderscoreSeparatedValues(_localParameters.bountyAttemptByWorld)
        : RemoteIntList(DVR.BountyAttemptByWorld, DVR.BountyAttemptByWorldDefault);

    public float DmgBonusByAttempt => UseLocal ? _localParameters.dmgBonusByAttempt : (float)DVR.DmgBonusByAttempt;

    public float[] AtkScalingByWorld => UseLocal
        ? GetFloatArrayFromUnderscoreSeparatedValues(_localParameters.atkScalingByWorld, 0f)
        : RemoteFloatList(DVR.AtkScalingByWorld, DVR.AtkScalingByWorldDefault);

    public float[] HpScalingByWorld => UseLocal
        ? GetFloatArrayFromUnderscoreSeparatedValues(_localParameters.hpScalingByWorld, 0f)
        : RemoteFloatList(DVR.HpScalingByWorld, DVR.HpScalingByWorldDefault);

    public float IsRvCooldown => UseLocal ? _localParameters.isRvCooldown : (float)DVR.IsRvCooldown;
    public float IsTimerCooldown => UseLocal ? _localParameters.isTimerCooldown : (float)DVR.IsTimerCooldown;

    /// <summary>
    /// The entry for a world index, safe for any index: past the end the last entry holds, before the
    /// start the first; an empty list gives <paramref name="fallback"/>.
    /// </summary>
    public static T ValueAt<T>(T[] values, int index, T fallback) =>
        values.Length == 0 ? fallback : values[Math.Clamp(index, 0, values.Length - 1)];

    // ---- list rules ---------------------------------------------------------------------

    /// <summary>Underscore-separated integers; one bad piece logs an error and gives an empty array.</summary>
    public static int[] GetIntArrayFromUnderscoreSeparatedValues(string? text) => ParseInts(text, out _);

    /// <summary>Underscore-separated floats (invariant culture); a bad piece logs an error and takes <paramref name="defaultValue"/>.</summary>
    public static float[] GetFloatArrayFromUnderscoreSeparatedValues(string? text, float defaultValue) => ParseFloats(text, defaultValue, out _);

    private static int[] ParseInts(string? text, out bool malformed)
    {
        malformed = false;
        if (string.IsNullOrEmpty(text)) return Array.Empty<int>();
        var pieces = text.Split('_');
        var result = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out result[i]))
            {
                Log.Error("Error obtaining int array from \"" + text + "\".");
                malformed = true;
                return Array.Empty<int>();
            }
        }
        return result;
    }

    private static float[] ParseFloats(string? text, float defaultValue, out bool malformed)
    {
        malformed = false;
        if (string.IsNullOrEmpty(text)) return Array.Empty<float>();
        var pieces = text.Split('_');
        var result = new float[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!float.TryParse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]) || !float.IsFinite(result[i]))
            {
                Log.Error("Error parsing float from \"" + pieces[i] + "\".");
                result[i] = defaultValue;
                malformed = true;
            }
        }
        return result;
    }

    // A remote list that is empty or does not parse would leave the readers with wrong or missing
    // entries, so the built-in default stands in for the whole list.
    private static int[] RemoteIntList(string text, string builtIn)
    {
        var values = ParseInts(text, out var malformed);
        if (!malformed && values.Length > 0) return values;
        Log.Warning($"Remote list \"{text}\" is unusable; using the default \"{builtIn}\".");
        return ParseInts(builtIn, out _);
    }

    private static float[] RemoteFloatList(string text, string builtIn)
    {
        var values = ParseFloats(text, 1f, out var malformed);
        if (!malformed && values.Length > 0) return values;
        Log.Warning($"Remote list \"{text}\" is unusable; using the default \"{builtIn}\".");
        return ParseFloats(builtIn, 1f, out _);
    }
}

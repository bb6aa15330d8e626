using System.Globalization;
using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// The six A/B tuning values. Release builds read the remote configuration (an integer list that does
/// not parse reads as the empty list; a bad piece of a float list reads as 1); the editor and debug
/// builds read the local parameters.
/// Nothing is cached: every read asks again.
/// </summary>
public sealed class ABTestManager : Behaviour
{
    public static ABTestManager? Instance { get => HostSlot<ABTestManager>.Current; set => HostSlot<ABTestManager>.Current = value; }
    /// <summary>What a bad piece of a remote float list reads as (the local parameters' pieces read as 0).</summary>
    public const float RemoteBadPiece = 1f;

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
        : GetIntArrayFromUnderscoreSeparatedValues(DVR.BountyAttemptByWorld);

    public float DmgBonusByAttempt => UseLocal ? _localParameters.dmgBonusByAttempt : (float)DVR.DmgBonusByAttempt;

    public float[] AtkScalingByWorld => UseLocal
        ? GetFloatArrayFromUnderscoreSeparatedValues(_localParameters.atkScalingByWorld, 0f)
        : GetFloatArrayFromUnderscoreSeparatedValues(DVR.AtkScalingByWorld, RemoteBadPiece);

    public float[] HpScalingByWorld => UseLocal
        ? GetFloatArrayFromUnderscoreSeparatedValues(_localParameters.hpScalingByWorld, 0f)
        : GetFloatArrayFromUnderscoreSeparatedValues(DVR.HpScalingByWorld, RemoteBadPiece);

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
    public static int[] GetIntArrayFromUnderscoreSeparatedValues(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<int>();
        var pieces = text.Split('_');
        var result = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out result[i]))
            {
                Log.Error("Error obtaining int array from \"" + text + "\".");
                return Array.Empty<int>();
            }
        }
        return result;
    }

    /// <summary>Underscore-separated floats (invariant culture); a bad piece logs an error and takes <paramref name="defaultValue"/>.</summary>
    public static float[] GetFloatArrayFromUnderscoreSeparatedValues(string? text, float defaultValue)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<float>();
        var pieces = text.Split('_');
        var result = new float[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!float.TryParse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]) || !float.IsFinite(result[i]))
            {
                Log.Error("Error parsing float from \"" + pieces[i] + "\".");
                result[i] = defaultValue;
            }
        }
        return result;
    }
}

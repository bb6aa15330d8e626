/*
 * Records analytics calls locally, in memory and optionally in a file. Each event method only
 * names its event and its values and passes them to Record, which adds an AnalyticsCall to the
 * kept list and, when there is a path, has ToJsonLine turn it into text and Append write it. The
 * write finishes before the event method returns. Recording does not wait for MarkInitialized, so
 * calls made before the service is ready are kept too.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// The SDK's analytics on the desktop: nothing leaves the machine. Every call is kept in <see cref="Calls"/>
/// and written as one JSON line to "analytics.jsonl" in the data folder (none without a data folder).
/// A log past 4 MB is moved aside to "analytics.old.jsonl" first; a failing write is logged once and the game goes on.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.old.jsonl";
    /// <summary>
    /// Compared before each append, so the file may pass 4,194,304 bytes by the last line written
    /// and is moved on the next call.
    /// </summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;
    /// <summary>
    /// On reaching 4000, Record drops the oldest 1000 before adding, so the list then moves between
    /// 3001 and 4000 entries.
    /// </summary>
    public const int MaxKeptCalls = 4000;

    private readonly ReadyState _ready = new();
    private readonly string? _path;
    private readonly List<AnalyticsCall> _calls = new();
    /// <summary>
    /// True from a failed write until the next one that succeeds; it limits the warning to one per
    /// run of failures.
    /// </summary>
    private bool _writeFailed;

    public LocalAnalytics(string? dataFolder)
    {
        // The folder is not created here; if it is missing, the append fails and is handled as a
        // failed write.
        _path = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
    }

    /// <summary>
    /// This is the live list, not a copy: it grows with later calls, positions shift when old
    /// entries are dropped, and recording during a foreach over it makes the loop throw.
    /// </summary>
    public IReadOnlyList<AnalyticsCall> Calls => _calls;
    /// <summary>Whether push notifications were switched on.</summary>
    public bool PushNotificationsEnabled { get; private set; }

    public bool IsInitialized => _ready.IsSet;
    public event Action? Initialized { add => _ready.Raised += value; remove => _ready.Raised -= value; }
    internal void MarkInitialized() => _ready.Set();

    public void LevelStarted(int level) => Record("level_started", ("level", level));
    /// <summary>
    /// Values that are null are still written, as JSON null, so an event keeps the same keys every
    /// time.
    /// </summary>
    public void LevelFailed(string? reason, float? percentCompleted) => Record("level_failed", ("reason", reason), ("percent_completed", percentCompleted));
    public void LevelCompleted() => Record("level_completed");
    public void TutorialStepStarted(int step) => Record("tutorial_step_started", ("step", step));
    public void TutorialStepFailed() => Record("tutorial_step_failed");
    public void TutorialStepCompleted() => Record("tutorial_step_completed");
    /// <summary>
    /// The dictionary is kept by reference: the file line holds its content at this moment, while
    /// the entry in Calls shows later changes to it.
    /// </summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? data) => Record("custom_event", ("name", name), ("data", data));

    public void ItemUpgraded(StudioItemUpgradeType type, string itemId, int level, StudioItemFlowReason reason, IReadOnlyDictionary<string, object>? extra) =>
        Record("item_upgraded", ("type", type), ("item_id", itemId), ("level", level), ("reason", reason), ("extra", extra));

    public void DesignEvent(string name, SdkDesignDimensions d) =>
        Record("design_event", ("name", name), ("key1", d.Key1), ("key2", d.Key2), ("key3", d.Key3), ("key4", d.Key4), ("key5", d.Key5), ("score", d.Score));

    public void ResourceFlow(StudioResourceFlowType flowType, string currency, float flowAmount, float finalAmount, string itemType,
        string itemId, StudioResourceFlowReason reason, IReadOnlyDictionary<string, object>? extra) =>
        Record("resource_flow", ("flow_type", flowType), ("currency", currency), ("flow_amount", flowAmount), ("final_amount", finalAmount),
            ("item_type", itemType), ("item_id", itemId), ("reason", reason), ("extra", extra));

    public void BonusObjectOpened(StudioBonusObjectType type, string name, string reward) =>
        Record("bonus_object_opened", ("type", type), ("name", name), ("reward", reward));

    public void GameplayStarted() => Record("gameplay_started");
    public void MainMenuLoaded() => Record("main_menu_loaded");
    public void MenuOpened(string name) => Record("menu_opened", ("name", name));
    public void MenuClosed(string name) => Record("menu_closed", ("name", name));
    public void GameEnded() => Record("game_ended");
    public void RewardedAdSuggested(string placement, AdPlacementType type) => Record("rewarded_ad_suggested", ("placement", placement), ("type", type));

    public void InAppPurchaseSuggested(string popupName, string productId) =>
        Record("in_app_purchase_suggested", ("popup", popupName), ("product", productId));

    public void EnablePushNotifications(bool enabled)
    {
        PushNotificationsEnabled = enabled;
        Record("push_notifications", ("enabled", enabled));
    }

    /// <summary>
    /// Keeps the order of the values given. LevelStarted(3) arrives as "level_started" with level 3
    /// and is written as {"call":"level_started","level":3}.
    /// </summary>
    private void Record(string name, params (string Key, object? Value)[] values)
    {
        var call = new AnalyticsCall(name, values.Select(v => new KeyValuePair<string, object?>(v.Key, v.Value)).ToArray());
        // A long session keeps its recent calls; the file has them all.
        if (_calls.Count >= MaxKeptCalls) _calls.RemoveRange(0, MaxKeptCalls / 4);
        _calls.Add(call);
        if (_path is not null) Append(ToJsonLine(call));
    }

    /// <summary>The call as one line of JSON: {"call": name, key: value...}; enumerations by name.</summary>
    public static string ToJsonLine(AnalyticsCall call)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream; reading
        // the stream before that would give incomplete text.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("call", call.Name);
            foreach (var (key, value) in call.Values)
            {
                w.WritePropertyName(key);
                WriteValue(w, value);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            // JSON has no NaN or infinity and the writer throws on them, so such numbers fall
            // through to the default case and become strings such as "NaN".
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            // Matches the dictionaries passed as data or extra, and calls itself for each value,
            // so nested maps become nested objects.
            case IEnumerable<KeyValuePair<string, object>> map:
                w.WriteStartObject();
                foreach (var (k, v) in map)
                {
                    w.WritePropertyName(k);
                    WriteValue(w, v);
                }
                w.WriteEndObject();
                break;
            // The invariant culture keeps the text the same on every machine: a decimal 1.5 is
            // written as "1.5", never with a comma.
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    private void Append(string line)
    {
        try
        {
            var info = new FileInfo(_path!);
            // Replaces an earlier old file, so at most two logs remain; the append below then
            // creates a new one.
            if (info.Exists && info.Length > MaxFileBytes) File.Move(_path!, Path.Combine(info.DirectoryName!, OldFileName), overwrite: true);
            File.AppendAllText(_path!, line + "\n");
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access errors are absorbed; others reach the caller. The next call
            // tries the file again.
            if (!_writeFailed) Log.Warning($"The analytics log {FileName} cannot be written ({e.Message}); calls are kept in memory only.");
            _writeFailed = true;
        }
    }
}

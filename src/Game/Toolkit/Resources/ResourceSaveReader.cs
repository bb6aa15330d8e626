/*
 * Turns the raw JSON of the currency record into checked pairs and grant ids. Read first tests the
 * overall shape and returns early with a reason in Unfit if it is wrong; otherwise TryReadPair
 * judges the currency entries one at a time, and the grant ids are gathered last. Both methods
 * write into one Result, so its lists are complete only once Read returns.
 */
using System.Text.Json;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// Reads the currency store's saved record leniently. A record of the wrong shape is unfit as a whole;
/// inside a fitting one, an entry that names no known currency or repeats one is dropped, and an amount
/// out of range is clamped. Every such change is listed so the store can warn and keep the original.
/// </summary>
internal static class ResourceSaveReader
{
    public sealed class Result
    {
        /// <summary>Why the record does not fit at all; null when it does.</summary>
        public string? Unfit;
        public List<ResourceSaveInfo> Pairs { get; } = new();
        public List<string> GrantIds { get; } = new();
        public List<string> Dropped { get; } = new();
        public List<string> Clamped { get; } = new();
    }

    public static Result Read(JsonElement raw)
    {
        var result = new Result();
        if (raw.ValueKind != JsonValueKind.Object)
        {
            result.Unfit = $"it holds {Kind(raw)}, not a record";
            return result;
        }
        // A missing list leaves the element at its default, whose kind is Undefined, so the
        // message then says "nothing".
        if (!TryGetMember(raw, "resourceSaveInfos", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            result.Unfit = $"its currency list holds {(list.ValueKind == JsonValueKind.Undefined ? "nothing" : Kind(list))}, not a list";
            return result;
        }
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The first entry for a currency wins: COIN 5 followed by COIN 9 keeps 5 and lists
            // entry 1 as a repeat.
            if (!TryReadPair(item, index, result, out var pair))
                result.Dropped.Add($"entry {index} is not a known currency");
            else if (result.Pairs.Exists(p => p.resourceType == pair.resourceType))
                result.Dropped.Add($"entry {index} repeats {pair.resourceType}");
            else
                result.Pairs.Add(pair);
            index++;
        }
        // The ids are optional, since the record omits them when null; an element that is not a
        // string, or is empty, is skipped without being listed.
        if (TryGetMember(raw, "grantIds", out var ids) && ids.ValueKind == JsonValueKind.Array)
            foreach (var id in ids.EnumerateArray())
                if (id.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(id.GetString())) result.GrantIds.Add(id.GetString()!);
        return result;
    }

    private static bool TryReadPair(JsonElement item, int index, Result result, out ResourceSaveInfo pair)
    {
        pair = default;
        if (item.ValueKind != JsonValueKind.Object) return false;
        if (!TryGetMember(item, "resourceType", out var typeEl)) return false;
        ResourceType type;
        if (typeEl.ValueKind == JsonValueKind.String)
        {
            // Enum.TryParse also accepts digits, so the string "1" would pass as COIN; the integer
            // test refuses it, while a bare number 1 is accepted below.
            if (!Enum.TryParse(typeEl.GetString(), ignoreCase: false, out type) || int.TryParse(typeEl.GetString(), out _)) return false;
        }
        else if (typeEl.ValueKind == JsonValueKind.Number && typeEl.TryGetInt32(out var n)) type = (ResourceType)n;
        else return false;
        // The cast above accepts any integer, so 7 gets this far and is refused here.
        if (type == ResourceType.NONE || !Enum.IsDefined(type)) return false;

        long amount = 0;
        if (!TryGetMember(item, "amount", out var amountEl) || amountEl.ValueKind != JsonValueKind.Number)
            result.Clamped.Add($"{type} has no amount; read as 0");
        else if (!amountEl.TryGetInt64(out amount))
        {
            // Reached for fractions and for numbers beyond a long: 12.7 becomes 12 and 1e30
            // becomes int.MaxValue. Bounding the double first keeps the cast in range.
            var d = amountEl.GetDouble();
            amount = d >= int.MaxValue ? int.MaxValue : d <= 0 ? 0 : (long)d;
            result.Clamped.Add($"{type} amount {amountEl.GetRawText()} read as {amount}");
        }
        var clamped = ResourceInfo.Saturate(amount);
        if (clamped != amount) result.Clamped.Add($"{type} amount {amount} read as {clamped}");
        pair = new ResourceSaveInfo(type, clamped);
        return true;
    }

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Ignores case and returns the first match; callers check for an object beforehand, because
    /// EnumerateObject throws on other kinds.
    /// </summary>
    private static bool TryGetMember(JsonElement obj, string name, out JsonElement value)
    {
        foreach (var p in obj.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) { value = p.Value; return true; }
        value = default;
        return false;
    }
}

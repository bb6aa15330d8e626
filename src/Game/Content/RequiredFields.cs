using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Soulcaller.Game.Content;

/// <summary>
/// Marks a content field that a file may leave out (it then keeps its default), or a record whose fields
/// all may be (a sparse recipe). A field declared nullable may be left out too.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
public sealed class ContentOptionalAttribute : Attribute;

/// <summary>
/// Finds fields a content file leaves out. The serializer would give them their default (0, an empty
/// list), which reads as a free age or a wizard without health; here every field the loader can set must
/// be written in the file unless it is marked <see cref="ContentOptionalAttribute"/>, and only a field
/// declared nullable may be written as null. Each record type's fields are looked at once per file, each
/// record's fields are read once, and a field's path is only spelled out for the message of a fault.
/// </summary>
internal static class RequiredFields
{
    public static void Check(JsonElement element, Type type, ContentCheck at, JsonSerializerOptions options) =>
        new Walk(options, at).Check(element, type, null);

    /// <summary>Where a value sits under the file's root: its parent and its field name or list index.</summary>
    private sealed class Where(Where? parent, string? field, int index)
    {
        public ContentCheck Resolve(ContentCheck root)
        {
            var at = parent?.Resolve(root) ?? root;
            return field is not null ? at.At(field) : new ContentCheck(at.File, $"{at.Path}[{index}]");
        }
    }

    /// <summary>What the check needs to know of a record type's settable fields, found once.</summary>
    private sealed class Fields(JsonTypeInfo info, bool sparse, JsonPropertyInfo[] settable, Dictionary<string, int> byName)
    {
        public readonly JsonTypeInfo Info = info;
        public readonly bool Sparse = sparse;
        public readonly JsonPropertyInfo[] Settable = settable;
        public readonly Dictionary<string, int> ByName = byName;
        public bool[]? Optional;
    }

    private sealed class Walk(JsonSerializerOptions options, ContentCheck root)
    {
        private readonly Dictionary<Type, Fields> _types = new();

        private Fields FieldsOf(Type type)
        {
            if (_types.TryGetValue(type, out var known)) return known;
            var info = options.GetTypeInfo(type);
            var settable = info.Kind == JsonTypeInfoKind.Object
                ? info.Properties.Where(p => p.Set is not null || p.AssociatedParameter is not null).ToArray()
                : Array.Empty<JsonPropertyInfo>();
            var byName = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
            for (var i = 0; i < settable.Length; i++) byName.TryAdd(settable[i].Name, i);
            var fields = new Fields(info, type.IsDefined(typeof(ContentOptionalAttribute), inherit: false), settable, byName);
            _types[type] = fields;
            return fields;
        }

        private ContentCheck At(Where? where) => where?.Resolve(root) ?? root;

        public void Check(JsonElement element, Type type, Where? where)
        {
            if (element.ValueKind == JsonValueKind.Null) return;
            var fields = FieldsOf(type);
            var info = fields.Info;
            switch (info.Kind)
            {
                case JsonTypeInfoKind.Object when element.ValueKind == JsonValueKind.Object:
                    // A record that names its kind is checked as that kind, its own fields included.
                    if (KindOf(element, info) is { } kind && kind != type)
                    {
                        Check(element, kind, where);
                        return;
                    }
                    if (info.PolymorphismOptions is { } poly && (type.IsAbstract || type.IsInterface))
                    {
                        var field = At(where).At(poly.TypeDiscriminatorPropertyName);
                        if (Find(element, poly.TypeDiscriminatorPropertyName) is not { ValueKind: JsonValueKind.String } named)
                            throw field.Fail("is missing");
                        throw field.Fail($"'{named.GetString()}' is not a known kind");
                    }
                    CheckRecord(element, fields, where);
                    break;
                case JsonTypeInfoKind.Enumerable when element.ValueKind == JsonValueKind.Array && info.ElementType is { } item:
                    var i = 0;
                    foreach (var value in element.EnumerateArray()) Check(value, item, new Where(where, null, i++));
                    break;
                case JsonTypeInfoKind.Dictionary when element.ValueKind == JsonValueKind.Object && info.ElementType is { } entry:
                    foreach (var p in element.EnumerateObject()) Check(p.Value, entry, new Where(where, p.Name, 0));
                    break;
            }
        }

        private void CheckRecord(JsonElement element, Fields fields, Where? where)
        {
            var settable = fields.Settable;
            // The first of the record's entries for each field counts, as a search by name would find it.
            var seen = new bool[settable.Length];
            var values = settable.Length == 0 ? Array.Empty<JsonElement>() : new JsonElement[settable.Length];
            foreach (var p in element.EnumerateObject())
            {
                if (!fields.ByName.TryGetValue(p.Name, out var k) || seen[k]) continue;
                seen[k] = true;
                values[k] = p.Value;
            }
            var missing = -1;
            for (var k = 0; k < settable.Length; k++)
            {
                if (seen[k]) continue;
                if (missing < 0 && !fields.Sparse && !settable[k].IsSetNullable && !IsOptional(fields, k)) missing = k;
            }
            // Fields in the type's order, as before: a bad value ahead of a missing field is named first.
            for (var k = 0; k < settable.Length; k++)
            {
                var property = settable[k];
                if (k == missing) throw At(where).At(property.Name).Fail("is missing");
                if (!seen[k]) continue;
                var value = values[k];
                if (value.ValueKind == JsonValueKind.Null && !property.IsSetNullable)
                    throw At(where).At(property.Name).Fail("must not be null");
                Check(value, property.PropertyType, new Where(where, property.Name, 0));
            }
        }

        private static bool IsOptional(Fields fields, int k)
        {
            fields.Optional ??= fields.Settable.Select(p => p.AttributeProvider?.IsDefined(typeof(ContentOptionalAttribute), inherit: false) == true).ToArray();
            return fields.Optional[k];
        }
    }

    private static Type? KindOf(JsonElement obj, JsonTypeInfo info)
    {
        if (info.PolymorphismOptions is not { } poly || Find(obj, poly.TypeDiscriminatorPropertyName) is not { ValueKind: JsonValueKind.String } name)
            return null;
        foreach (var derived in poly.DerivedTypes)
            if (derived.TypeDiscriminator is string id && id == name.GetString()) return derived.DerivedType;
        return null;
    }

    private static JsonElement? Find(JsonElement obj, string name)
    {
        foreach (var p in obj.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p.Value;
        return null;
    }
}

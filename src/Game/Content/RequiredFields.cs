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
/// declared nullable may be written as null.
/// </summary>
internal static class RequiredFields
{
    public static void Check(JsonElement element, Type type, ContentCheck at, JsonSerializerOptions options)
    {
        if (element.ValueKind == JsonValueKind.Null) return;
        var info = options.GetTypeInfo(type);
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object when element.ValueKind == JsonValueKind.Object:
                // A record that names its kind is checked as that kind, its own fields included.
                if (KindOf(element, info) is { } kind && kind != type)
                {
                    Check(element, kind, at, options);
                    return;
                }
                if (info.PolymorphismOptions is { } poly && (type.IsAbstract || type.IsInterface))
                {
                    var field = at.At(poly.TypeDiscriminatorPropertyName);
                    if (Find(element, poly.TypeDiscriminatorPropertyName) is not { ValueKind: JsonValueKind.String } named)
                        throw field.Fail("is missing");
                    throw field.Fail($"'{named.GetString()}' is not a known kind");
                }
                var sparse = type.IsDefined(typeof(ContentOptionalAttribute), inherit: false);
                foreach (var property in info.Properties)
                {
                    if (property.Set is null && property.AssociatedParameter is null) continue;
                    if (Find(element, property.Name) is { } value)
                    {
                        if (value.ValueKind == JsonValueKind.Null && !property.IsSetNullable)
                            throw at.At(property.Name).Fail("must not be null");
                        Check(value, property.PropertyType, at.At(property.Name), options);
                    }
                    else if (!sparse && !property.IsSetNullable &&
                             property.AttributeProvider?.IsDefined(typeof(ContentOptionalAttribute), inherit: false) != true)
                        throw at.At(property.Name).Fail("is missing");
                }
                break;
            case JsonTypeInfoKind.Enumerable when element.ValueKind == JsonValueKind.Array && info.ElementType is { } item:
                var i = 0;
                foreach (var value in element.EnumerateArray()) Check(value, item, new ContentCheck(at.File, $"{at.Path}[{i++}]"), options);
                break;
            case JsonTypeInfoKind.Dictionary when element.ValueKind == JsonValueKind.Object && info.ElementType is { } entry:
                foreach (var p in element.EnumerateObject()) Check(p.Value, entry, at.At(p.Name), options);
                break;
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

using System.Text.Json.Serialization.Metadata;

namespace Soulcaller.Game.Content;

/// <summary>
/// Marks a content field that a file may leave out (it then keeps its default), or a record whose fields
/// all may be (a sparse recipe). A field declared nullable may be left out too.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
public sealed class ContentOptionalAttribute : Attribute;

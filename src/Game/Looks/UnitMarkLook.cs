using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Game.Looks;

/// <summary>One unit's mark: which piece, its shape and its colour.</summary>
public readonly record struct UnitMarkLook(UnitMark Mark, ShapeKind Shape, Color Colour);

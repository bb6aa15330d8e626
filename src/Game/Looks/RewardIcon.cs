using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Looks;

/// <summary>A reward's icon drawn from one shape: its shape and colour, and the short name shown under its card.</summary>
public readonly record struct RewardIcon(ShapeKind Shape, Color Colour, Color? Rim = null, float Aspect = 1f, string Name = "");

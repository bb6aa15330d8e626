/*
 * Carries the references made by WaveChestLooks.Slot to the code that updates the slot. Every
 * property is required and init-only, so a new piece must also be set in Slot, and none can be
 * swapped afterwards, though the objects themselves stay changeable.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Looks;

/// <summary>The pieces of one wave-chest widget of the lobby strip.</summary>
public sealed class WaveChestSlotParts
{
    public required RectTransform Root { get; init; }
    public required CanvasGroup Main { get; init; }
    /// <summary>
    /// Separate from Main, which sits on the root above both dot groups.
    /// </summary>
    public required CanvasGroup LeftDots { get; init; }
    public required CanvasGroup RightDots { get; init; }
    public required Image Background { get; init; }
    public required RectTransform IconHolder { get; init; }
    public required GameObject NormalChest { get; init; }
    public required GameObject EpicChest { get; init; }
    public required GameObject Glow { get; init; }
    public required GameObject Lock { get; init; }
    public required GameObject Collected { get; init; }
    public required Label WaveIndexText { get; init; }
    public required Button Button { get; init; }
}

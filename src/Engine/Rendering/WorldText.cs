using System.Numerics;

namespace Soulcaller.Engine.Rendering;

/// <summary>
/// A short text in the world (floating damage numbers, labels over units), centred on its object
/// and scaled with it. The font size is in world units.
/// </summary>
public sealed class WorldText : Behaviour
{
    internal int Slot = -1;
    internal struct SlotOf : ISlotOf<WorldText> { public static ref int Slot(WorldText x) => ref x.Slot; }
    private int _sortingLayer = SortingLayers.WorldText;

    public string Text { get; set; } = "";
    /// <summary>Height of the type in world units, before the transform's scale.</summary>
    public float FontSize { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public bool Bold { get; set; } = true;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public Vector2 Offset { get; set; }
    public bool Visible { get; set; } = true;

    /// <summary>A dark copy behind the text, so white reads over the battlefield.</summary>
    public bool Shadow { get; set; } = true;

    public int SortingLayer
    {
        get => _sortingLayer;
        set => _sortingLayer = Math.Clamp(value, 0, SortingLayers.MaxWorld);
    }

    public int SortingOrder { get; set; }

    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);

    protected override void OnEnable() => Host.Rendering.Register(this);
    protected override void OnDisable() => Host.Rendering.Unregister(this);
}

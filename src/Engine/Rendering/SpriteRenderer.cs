using System.Numerics;

namespace Soulcaller.Engine.Rendering;

/// <summary>
/// A generated shape drawn at its object's transform (position, rotation, scale, parents included).
/// Looks are per renderer: a tint, a flash toward white, a horizontal fill for bars (radial for a
/// pie) and a dissolve that fades the sprite out. Drawn while enabled on an active object and
/// <see cref="Visible"/>.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    internal int Slot = -1;
    internal struct SlotOf : ISlotOf<SpriteRenderer> { public static ref int Slot(SpriteRenderer x) => ref x.Slot; }
    internal SortingGroup? Group;
    private float _flash, _fill = 1f, _dissolve;
    private int _sortingLayer = SortingLayers.Units;

    public ShapeKind Shape { get; set; } = ShapeKind.Circle;

    /// <summary>Full width and height in world units, before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The tint; its alpha is the sprite's opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Shape parameter: the corner radius in world units for a rounded box; the ring's thickness fraction.</summary>
    public float ShapeParam { get; set; }

    public int SortingLayer
    {
        get => _sortingLayer;
        set => _sortingLayer = Math.Clamp(value, 0, SortingLayers.MaxWorld);
    }

    /// <summary>Order within the layer; on a y-sorted layer it only breaks ties between sprites at one y.</summary>
    public int SortingOrder { get; set; }

    /// <summary>0 shows the tint, 1 pure white (the hit flash).</summary>
    public float Flash { get => _flash; set => _flash = Mathf.Clamp01(value); }

    /// <summary>Filled fraction, from the left edge (bars); a pie fills clockwise instead.</summary>
    public float FillAmount { get => _fill; set => _fill = Mathf.Clamp01(value); }

    /// <summary>0 fully shown, 1 fully dissolved (invisible); a reveal is 1 − dissolve.</summary>
    public float Dissolve { get => _dissolve; set => _dissolve = Mathf.Clamp01(value); }

    public bool Visible { get; set; } = true;

    /// <summary>Mirrors the shape left to right, on top of the transform's own scale.</summary>
    public bool FlipX { get; set; }

    /// <summary>
    /// The sprite this one belongs to, such as the body under a ground shadow: drawn at its own alpha
    /// times that sprite's, and not at all while that one is hidden, so nothing invisible casts a shadow.
    /// </summary>
    public SpriteRenderer? AlphaSource { get; set; }

    /// <summary>The colour the renderer draws with: tint, flash, dissolve and the alpha source applied.</summary>
    public Color FinalColor
    {
        get
        {
            var c = Color;
            if (_flash > 0f) c = new Color(
                (byte)(c.R + (255 - c.R) * _flash + 0.5f), (byte)(c.G + (255 - c.G) * _flash + 0.5f),
                (byte)(c.B + (255 - c.B) * _flash + 0.5f), c.A);
            if (_dissolve > 0f) c = c.MultiplyAlpha(1f - _dissolve);
            if (AlphaSource is { } source) c = c.MultiplyAlpha(source.IsDrawn ? source.FinalColor.Af : 0f);
            return c;
        }
    }

    /// <summary>Whether the sprite takes part in drawing at all: alive, enabled, active and visible.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

    /// <summary>Sets the tint's alpha, keeping its colour.</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);

    protected override void OnEnable()
    {
        Group = GameObject.GetComponentInParent<SortingGroup>();
        Host.Rendering.Register(this);
    }

    protected override void OnDisable() => Host.Rendering.Unregister(this);
}

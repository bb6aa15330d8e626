using System.Collections;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// The tutorial spotlight: darkens the screen except a rectangular or round hole around one element,
/// may show an arrow beside it and block every other touch, and turns a tap on the element through
/// the darkening into the element's own click followed by the one handler the tutorial waits for.
/// The darkening is the overlay image's material; its values are written by the running tweens.
/// </summary>
public sealed class UIFocus : Behaviour
{
    public static readonly int CenterId = Material.PropertyToID("_Center");
    public static readonly int RectAreaId = Material.PropertyToID("_RectArea");
    public static readonly int RadiusId = Material.PropertyToID("_Radius");
    public static readonly int HardnessId = Material.PropertyToID("_Hardness");
    public static readonly int AlphaId = Material.PropertyToID("_Alpha");
    public static readonly int IsRadialId = Material.PropertyToID("_IsRadial");

    /// <summary>Added to the edge value at the start of a show; it falls to the asked value.</summary>
    public const float SoftStart = 250f;
    public const float FadeDuration = 0.5f;
    public const float GrowDuration = 0.2f;
    public const float PulseDuration = 0.2f;
    public const float ArrowGrowDuration = 0.5f;

    public RectTransform? _canvasRectTransform;
    public UIFocusType _uiFocusType;
    public Image? _image;
    /// <summary>The stand-in moved onto the focus area; its anchored position is the hole's centre.</summary>
    public RectTransform? _fakeBoy;
    public RectTransform? _arrowHolder;
    public RectTransform? _arrow;
    public Material? _material;
    private Vector2 _center;
    private Vector2 _rectArea;
    private float _radius;
    private float _alpha;
    public float bobDelta = 20f;
    private float _alphaMax;
    private float _smoothness;
    private Tween? _alphaTween, _radiusTween, _rectAreaTween, _smoothnessTween;
    private AlignmentType _extraPaddingAlignmentType;
    public RectTransform? targetRect;
    public UIFocusSpace targetFocusSpace;
    private Routine? updateRoutine;
    public Camera2D? mainCam;
    private UiSystem? eventSystem;
    private readonly List<GameObject> graphicRaycastResults = new();
    private PointerEventData? pointerEventData;

    /// <summary>Raised after a tap through the spotlight has pressed the target.</summary>
    public event Action? OnClickUIFocusTargetEvent;

    public Vector2 Center => _center;
    public Vector2 RectArea => _rectArea;
    public float Radius => _radius;
    public float Alpha => _alpha;
    public float AlphaMax => _alphaMax;
    public float Smoothness => _smoothness;
    public bool IsReplacing => updateRoutine is { IsDone: false };
    public bool IsShown => _image is { Enabled: true };

    protected override void Start()
    {
        eventSystem = Host.Ui;
        pointerEventData = eventSystem.Pointer;
    }

    public Image? GetImage() => _image;

    private bool IsRadial() => _uiFocusType == UIFocusType.Radial;

    public void ShowUIFocus(RectTransform rectTransform, Vector2 _sizeDeltaAddition, AlignmentType _padding, float alpha, UIFocusType type,
        UIFocusSpace focusSpace, float updateForTime, float smoothness, bool blockRaycast)
    {
        var edge = smoothness;
        mainCam ??= Host.Rendering.MainCamera;
        if (_image is not null) _image.RaycastTarget = blockRaycast;
        _material?.SetFloat(AlphaId, 0f);
        foreach (var t in new[] { _alphaTween, _radiusTween, _rectAreaTween, _smoothnessTween })
            if (t is { IsActive: true }) t.Kill();

        _uiFocusType = type;
        targetRect = rectTransform;
        targetFocusSpace = focusSpace;
        _extraPaddingAlignmentType = _padding;
        // The layout of a just-built screen may not have run yet.
        Host.Ui.Layout();
        Place(_sizeDeltaAddition);

        // Only one re-placing at a time: an earlier show's routine would otherwise keep moving the hole.
        StopReplacing();
        if (updateForTime > 0f) updateRoutine = StartRoutine(Replace(updateForTime));

        _alphaMax = alpha;
        var tweens = Host.Tweens;
        _alphaTween = tweens.Value(0f, alpha, FadeDuration, v => { _alpha = v; WriteShader(); }).SetUpdate(true);
        _smoothnessTween = tweens.Value(0f, 1f, FadeDuration, p =>
        {
            _smoothness = (edge + SoftStart) + (edge - (edge + SoftStart)) * p;
            WriteShader();
        }).SetUpdate(true);

        var size = rectTransform.Size * TargetToFocusUnits();
        if (!IsRadial())
        {
            _rectAreaTween = tweens.To(() => _rectArea, v => { _rectArea = v; WriteShader(); }, size + _sizeDeltaAddition, GrowDuration).SetUpdate(true);
        }
        else
        {
            var half = size.X * 0.5f;
            _radiusTween = tweens.To(() => _radius, v => { _radius = v; WriteShader(); }, half, GrowDuration).SetUpdate(true)
                .OnComplete(() => _radiusTween = tweens.Value(half, half + bobDelta, PulseDuration, v => { _radius = v; WriteShader(); })
                    .SetLoops(-1, LoopType.Yoyo));
        }
        if (_image is not null) _image.Enabled = true;
    }

    /// <summary>Stops the re-placing and the pulse, and hides the darkening and the arrow.</summary>
    public void HideUIFocus()
    {
        StopReplacing();
        // A pulse would loop on unseen for as long as the scene lives.
        if (_radiusTween is { IsActive: true }) _radiusTween.Kill();
        if (_image is not null) _image.Enabled = false;
        if (_arrowHolder is not null) _arrowHolder.GameObject.SetActive(false);
    }

    public void ShowArrow(AlignmentType _alignment, int _margin)
    {
        if (_arrowHolder is null) return;
        var holder = _arrowHolder.Transform;
        holder.LocalScale = Vector2.Zero;
        holder.DoScale(1f, ArrowGrowDuration).SetEase(Ease.OutBack, EaseFunctions.DefaultOvershoot).SetUpdate(true);
        // The margin is measured away from the area along the arrow (negative leaves a gap).
        if (_arrow is not null) _arrow.AnchoredPosition = new Vector2(0f, -_margin);
        Vector2? anchor = _alignment switch
        {
            AlignmentType.LEFT => new Vector2(0f, 0.5f),
            AlignmentType.RIGHT => new Vector2(1f, 0.5f),
            AlignmentType.TOP => new Vector2(0.5f, 0f),
            AlignmentType.BOTTOM => new Vector2(0.5f, 1f),
            _ => null,
        };
        if (anchor is { } a)
        {
            // The holder's top (where the arrow's tip is) sits on the area's side; the turn points it at the area.
            _arrowHolder.AnchorMin = _arrowHolder.AnchorMax = a;
            _arrowHolder.Pivot = new Vector2(0.5f, 0f);
            _arrowHolder.AnchoredPosition = Vector2.Zero;
            // The arrow points up at the area from below; turned clockwise on screen for the other sides.
            holder.LocalRotation = _alignment switch
            {
                AlignmentType.LEFT => 90f,
                AlignmentType.RIGHT => -90f,
                AlignmentType.TOP => 180f,
                _ => 0f,
            };
        }
        _arrowHolder.GameObject.SetActive(true);
    }

    public void HideArrow() => _arrowHolder?.GameObject.SetActive(false);

    /// <summary>Makes <paramref name="action"/> the only handler of a tap through the spotlight.</summary>
    public void SubscribeToFocusTargetClick(Action? action) => OnClickUIFocusTargetEvent = action;

    /// <summary>The overlay's tap: presses the target when the pointer is on the target element itself.</summary>
    public void OnClickUIFocusPanel()
    {
        if (eventSystem is null || pointerEventData is null || targetRect is null || targetRect.IsDestroyed)
        {
            Log.Error("something went wrong!");
            return;
        }
        eventSystem.RaycastAll(Host.Input.PointerPosition, graphicRaycastResults);
        foreach (var hit in graphicRaycastResults)
        {
            if (hit != targetRect.GameObject) continue;
            ClickTarget();
            return;
        }
    }

    private void ClickTarget()
    {
        var target = targetRect!.GameObject.GetComponent<UIFocusTarget>();
        if (target is null)
        {
            Log.Error("Missing focus target component!");
            return;
        }
        target.Evaluate();
        if (OnClickUIFocusTargetEvent is null) Log.Warning("no method");
        else OnClickUIFocusTargetEvent.Invoke();
    }

    private void StopReplacing()
    {
        if (updateRoutine is not null) StopRoutine(updateRoutine);
        updateRoutine = null;
    }

    private IEnumerator Replace(float updateForTime)
    {
        var t = 0f;
        while (t < updateForTime)
        {
            // Game time: while the game is paused the hole keeps following the target.
            t += Host.Time.DeltaTime;
            Place(Vector2.Zero);
            yield return null;
        }
        updateRoutine = null;
    }

    /// <summary>Puts the stand-in on the target's area: its size plus the addition, shifted towards the padding side.</summary>
    private void Place(Vector2 addition)
    {
        if (targetRect is null || targetRect.IsDestroyed || _fakeBoy is null) return;
        // Sizes are kept in the spotlight's canvas units: a target on a canvas of another reference size is scaled.
        var size = targetRect.Size * TargetToFocusUnits();
        var w = size.X + addition.X;
        var h = size.Y + addition.Y;
        var xShift = _extraPaddingAlignmentType switch { AlignmentType.LEFT => -addition.X / 2f, AlignmentType.RIGHT => addition.X / 2f, _ => 0f };
        // y runs down the screen: extra height at the top moves the centre up.
        var yShift = _extraPaddingAlignmentType switch { AlignmentType.TOP => -addition.Y / 2f, AlignmentType.BOTTOM => addition.Y / 2f, _ => 0f };
        var p = Vector2.Clamp(targetRect.Pivot, Vector2.Zero, Vector2.One);
        var offset = new Vector2(xShift + (0.5f - p.X) * w, yShift + (0.5f - p.Y) * h) * FocusScreenScale();
        switch (targetFocusSpace)
        {
            case UIFocusSpace.Overlay:
                _fakeBoy.SetScreenPosition(targetRect.ScreenPivot + offset);
                _center = _fakeBoy.AnchoredPosition;
                break;
            case UIFocusSpace.CameraSpace:
                var cam = mainCam ?? Host.Rendering.MainCamera;
                _fakeBoy.SetScreenPosition(cam.WorldToScreen(targetRect.Transform.Position) * Host.Ui.ScreenSize / new Vector2(Camera2D.CanvasWidth, Camera2D.CanvasHeight) + offset);
                _center = _fakeBoy.AnchoredPosition;
                break;
            default:
                _center = Vector2.Zero;
                break;
        }
        _fakeBoy.SizeDelta = new Vector2(w, h);
    }

    private Vector2 FocusScreenScale() => _fakeBoy is { } area && area.ScreenScale.X > 0f ? area.ScreenScale : Vector2.One;

    /// <summary>Target canvas units to the spotlight's canvas units (1 when both canvases share a reference size).</summary>
    private Vector2 TargetToFocusUnits()
    {
        if (targetRect is null || targetRect.IsDestroyed) return Vector2.One;
        var focus = FocusScreenScale();
        return new Vector2(targetRect.ScreenScale.X / focus.X, targetRect.ScreenScale.Y / focus.Y);
    }

    private void WriteShader()
    {
        if (_material is null) return;
        _material.SetVector(CenterId, new Vector4(_center.X, _center.Y, 0f, 0f));
        _material.SetVector(RectAreaId, new Vector4(_rectArea.X, _rectArea.Y, 0f, 0f));
        _material.SetFloat(RadiusId, _radius);
        _material.SetFloat(HardnessId, _smoothness);
        _material.SetFloat(AlphaId, _alpha);
        _material.SetInt(IsRadialId, (int)_uiFocusType);
    }
}

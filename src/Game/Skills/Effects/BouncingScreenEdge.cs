using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Game.Skills;

/// <summary>
/// Turns an effect that flies along its up direction back into the view at the screen's edges, and
/// kills it at its <see cref="maxBounces"/>-th edge. An edge turns the effect only while it heads out
/// through it: one already heading back in (the view follows the wizard) keeps its way.
/// </summary>
public sealed class BouncingScreenEdge : Behaviour
{
    public int maxBounces = 1;
    public Camera2D? mainCamera;
    public float bouncingCd = 0.05f;
    public float currentBouncingCd = 0.05f;
    public SkillEffectBase? skillEffectBase;
    private int _currentBounces;

    public int currentBounces
    {
        get => _currentBounces;
        set
        {
            _currentBounces = value;
            if (value >= maxBounces) skillEffectBase?.KillProjectile();
        }
    }

    protected override void Awake()
    {
        mainCamera ??= Host.Rendering.MainCamera;
        skillEffectBase ??= GetComponent<SkillEffectBase>();
    }

    protected override void OnEnable() => _currentBounces = 0;

    protected override void Update()
    {
        if (skillEffectBase is { isDead: true }) return;
        if (currentBouncingCd < bouncingCd)
        {
            currentBouncingCd += Time.DeltaTime;
            return;
        }
        if (mainCamera is null) return;
        var up = Transform.Up;
        var edge = EdgeLeftThrough(mainCamera.WorldToViewport(Transform.Position), up);
        if (edge == ScreenEdge.None) return;
        currentBounces++;
        var n = Normal(edge);
        Transform.Rotation = EffectOrigin.UpToward(up - 2f * Vector2.Dot(up, n) * n);
        currentBouncingCd = 0f;
    }

    /// <summary>The first edge (left, right, bottom, top) the point is beyond while heading further out; None otherwise.</summary>
    public static ScreenEdge EdgeLeftThrough(Vector2 viewport, Vector2 heading)
    {
        if (viewport.X < 0f && heading.X < 0f) return ScreenEdge.Left;
        if (viewport.X > 1f && heading.X > 0f) return ScreenEdge.Right;
        if (viewport.Y < 0f && heading.Y < 0f) return ScreenEdge.Bottom;
        if (viewport.Y > 1f && heading.Y > 0f) return ScreenEdge.Top;
        return ScreenEdge.None;
    }

    /// <summary>The inward normal of an edge.</summary>
    public static Vector2 Normal(ScreenEdge edge) => edge switch
    {
        ScreenEdge.Top => new Vector2(0f, -1f),
        ScreenEdge.Bottom => new Vector2(0f, 1f),
        ScreenEdge.Left => new Vector2(1f, 0f),
        ScreenEdge.Right => new Vector2(-1f, 0f),
        _ => Vector2.Zero,
    };
}

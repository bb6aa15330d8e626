using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The clock of the animated looks: counts up to <see cref="_max"/> and starts again, written to the global
/// float "ShaderTime". A screen flash hides a jump back to 0 once the clock is past 70 % of its span, so the
/// value never grows large enough to lose precision.
/// </summary>
public sealed class ShaderTime : Behaviour
{
    public const string ShaderTimeName = "ShaderTime";
    /// <summary>Share of the span past which a flash resets the clock.</summary>
    public const float ResetShare = 0.7f;

    /// <summary>Units of shader time per second.</summary>
    public float _speed = 1f;
    public float _max;
    public readonly string _shaderTimeKey = ShaderTimeName;
    public float _time;
    public Tween? _shaderTween;
    private bool _subscribed;

    protected override void Start()
    {
        CommonStuffs.OnFlashEvent += ResetTimer;
        _subscribed = true;
        StartShaderTimer();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) CommonStuffs.OnFlashEvent -= ResetTimer;
        _subscribed = false;
        _shaderTween?.Kill();
    }

    /// <summary>Runs the clock from its current value to the span's end at <see cref="_speed"/>, over and over.</summary>
    public void StartShaderTimer()
    {
        _shaderTween?.Kill();
        _shaderTween = Host.Tweens.To(() => _time, Write, _max, _speed).SetSpeedBased().SetEase(Ease.Linear)
            .SetLoops(-1).SetTarget(this);
    }

    public void ResetTimer()
    {
        if (_time <= ResetShare * _max) return;
        _shaderTween?.Kill();
        _shaderTween = null;
        Write(0f);
        StartShaderTimer();
    }

    private void Write(float value)
    {
        _time = value;
        ShaderGlobals.SetFloat(_shaderTimeKey, value);
    }
}

using System.Numerics;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Engine.Rendering;

/// <summary>
/// Chooses the live virtual camera (highest priority among the enabled ones, the latest enabled
/// on a tie) and drives the main camera with it after the late frame callbacks. When the live
/// camera changes, the view blends from where it was to the new camera over
/// <see cref="DefaultBlend"/>. Runs in real time by default, so camera moves go on while the game
/// is paused. With no camera enabled, the main camera is left where it is.
/// </summary>
public sealed class CameraRig : IHostSystem
{
    private readonly GameHost _host;
    private readonly List<VirtualCamera> _cameras = new();
    private int _stamp;
    private float _time;

    // The running blend: from a frozen view toward the live camera.
    private bool _blending;
    private Vector2 _fromPosition;
    private float _fromSize;
    private float _blendElapsed;
    private CameraBlend _blend;

    public CameraRig(GameHost host) { _host = host; }

    public int Order => -100;

    public CameraBlend DefaultBlend { get; set; } = new(2f, Ease.InOutSine);

    /// <summary>Blends, damping and noise run in real time (true) or in game time.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    public VirtualCamera? LiveCamera { get; private set; }

    public bool IsBlending => _blending;

    public Camera2D OutputCamera => _host.Rendering.MainCamera;

    internal void Register(VirtualCamera cam)
    {
        cam.ActivationStamp = ++_stamp;
        if (!_cameras.Contains(cam)) _cameras.Add(cam);
    }

    internal void Unregister(VirtualCamera cam) => _cameras.Remove(cam);

    private VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best is null || c.Priority > best.Priority || c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp)
                best = c;
        }
        return best;
    }

    public void LateFrame()
    {
        var dt = IgnoreTimeScale ? _host.Time.UnscaledDeltaTime : _host.Time.DeltaTime;
        _time += dt;
        var live = PickLive();
        var output = OutputCamera;

        if (live != LiveCamera)
        {
            // Blend only between two cameras; the first camera of a scene cuts in.
            if (LiveCamera is not null && live is not null && !DefaultBlend.IsCut)
            {
                _fromPosition = output.Position;
                _fromSize = output.OrthographicSize;
                _blendElapsed = 0f;
                _blend = DefaultBlend;
                _blending = true;
            }
            else _blending = false;
            LiveCamera = live;
        }

        for (var i = 0; i < _cameras.Count; i++)
            if (_cameras[i].IsActiveAndEnabled) _cameras[i].UpdateState(dt, _time);
        if (live is null) { _blending = false; return; }

        var pos = live.StatePosition;
        var size = live.OrthographicSize;
        if (_blending)
        {
            _blendElapsed += dt;
            var t = Mathf.Clamp01(_blendElapsed / _blend.Duration);
            var k = EaseFunctions.Evaluate(_blend.Ease, t);
            pos = Vector2.Lerp(_fromPosition, pos, k);
            size = Mathf.LerpUnclamped(_fromSize, size, k);
            if (t >= 1f) _blending = false;
        }
        output.Position = pos;
        output.OrthographicSize = size;
    }

    public void SceneTornDown(Scene scene)
    {
        _cameras.RemoveAll(static c => c.IsDestroyed);
        if (LiveCamera is { IsDestroyed: true }) LiveCamera = null;
        _blending = false;
    }
}

using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The screen tint of a zombie invasion: two soft frames in the age's tint colours whose strength follows
/// <see cref="Reveal"/>, brought up over 7 s when an invasion starts and let down over 7 s when the wave
/// ends or the battle does. The battlefield's centre stays clear.
/// </summary>
public sealed class CameraVFX : Behaviour
{
    public const float RevealDuration = 7f;
    /// <summary>How strong each frame is at full reveal.</summary>
    public const float OuterAlpha = 0.75f, InnerAlpha = 0.45f;

    public Color color01 = new(0x7c, 0xb3, 0x42);
    public Color color02 = new(0x33, 0x69, 0x1e);
    /// <summary>The two frames: "_Tint1" on the outer, "_Tint2" on the inner.</summary>
    public Image? meshRenderer;
    public Image? _material;
    /// <summary>Tint colours by age (content); the battle's age picks them when an invasion starts.</summary>
    public Dictionary<AgeType, (Color Tint1, Color Tint2)> AgeTints = new();

    private float _reveal;
    private GameFlowManager? _hub;

    /// <summary>The tint's strength, 0 (none) to 1.</summary>
    public float Reveal
    {
        get => _reveal;
        set
        {
            _reveal = value;
            if (meshRenderer is not null) meshRenderer.Color = color01.WithAlpha(OuterAlpha * value);
            if (_material is not null) _material.Color = color02.WithAlpha(InnerAlpha * value);
        }
    }

    protected override void Start()
    {
        _hub = GameFlowManager.Instance;
        if (_hub is not null)
        {
            _hub.OnZombieInvasionStartEvent += ZombieInvasionStart;
            _hub.OnWaveEndEvent += OnWaveEnd;
            _hub.OnGameEndEvent += OnGameEnd;
        }
        Reveal = 0f;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_hub is not null)
        {
            _hub.OnZombieInvasionStartEvent -= ZombieInvasionStart;
            _hub.OnWaveEndEvent -= OnWaveEnd;
            _hub.OnGameEndEvent -= OnGameEnd;
        }
        Host.Tweens.Kill(this);
    }

    private void OnWaveEnd(int _) => ZombieInvasionEnd();
    private void OnGameEnd(bool _) => ZombieInvasionEnd();

    public void ZombieInvasionStart()
    {
        OnColorUpdate();
        // The rise and the fall share one target: a new attack stops a fall that would switch the tint off.
        Host.Tweens.Kill(this);
        GameObject.SetActive(true);
        Reveal = 0f;
        Host.Tweens.To(() => Reveal, v => Reveal = v, 1f, RevealDuration).SetEase(Ease.Linear).SetTarget(this);
    }

    public void ZombieInvasionEnd()
    {
        if (!GameObject.ActiveSelf) return;
        Host.Tweens.Kill(this);
        Host.Tweens.To(() => Reveal, v => Reveal = v, 0f, RevealDuration).SetEase(Ease.Linear).SetTarget(this)
            .OnComplete(() => { if (!IsDestroyed) GameObject.SetActive(false); });
    }

    /// <summary>Takes the battle's age colours and writes both tints.</summary>
    public void OnColorUpdate()
    {
        var gm = GameManager.instance;
        var age = Alive(gm) ? gm!.CurrentBattleTimeline?.Age : null;
        if (age is { } a && AgeTints.TryGetValue(a, out var tint))
        {
            color01 = tint.Tint1;
            color02 = tint.Tint2;
        }
        Reveal = _reveal;
    }

    /// <summary>The tint on a full-screen canvas of its own, with the content's colours per age.</summary>
    public static CameraVFX Create(Scene scene, Dictionary<string, TintContent> tints)
    {
        var canvas = UiFactory.CreateCanvas(scene, "InvasionTintCanvas", CanvasOrders.InvasionTint);
        var outer = UiLook.FullScreen("Tint1", canvas, Color.White.WithAlpha(0f));
        outer.Shape = ShapeKind.Vignette;
        var inner = UiLook.FullScreen("Tint2", outer, Color.White.WithAlpha(0f));
        inner.Shape = ShapeKind.Vignette;
        inner.RectTransform.Stretch(-90f, -160f, -90f, -160f);
        var vfx = canvas.GameObject.AddComponent(new CameraVFX { meshRenderer = outer, _material = inner });
        foreach (var (name, tint) in tints)
            if (Enum.TryParse<AgeType>(name, out var age)) vfx.AgeTints[age] = (tint.Tint1Color, tint.Tint2Color);
        return vfx;
    }
}

using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Rewards;

/// <summary>A soft glint that sweeps across a shop button while the button can be bought; hidden while disabled.</summary>
public sealed class ShopShine : Behaviour
{
    public Image? Glint;
    public float Period = 2.4f;
    private float _t;

    protected override void OnEnable()
    {
        if (Glint is not null) Glint.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Glint is not null && !Glint.IsDestroyed) Glint.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Glint is null || Glint.RectTransform.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } area) return;
        _t = (_t + Time.UnscaledDeltaTime) % Period;
        // A quick pass, then a rest.
        var pass = Math.Clamp(_t / 0.6f, 0f, 1f);
        var width = area.Size.X;
        Glint.RectTransform.AnchoredPosition = new System.Numerics.Vector2(-40f + pass * (width + 80f), 0f);
        Glint.Color = new Color(255, 255, 255, (byte)(pass < 1f ? 60 : 0));
    }
}

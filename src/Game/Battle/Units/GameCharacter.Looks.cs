using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Game.Battle;

// Hit flash, health bar and the sprites that show them.
public partial class GameCharacter
{
    /// <summary>Hits closer together than this show one flash.</summary>
    public const float FlashCooldown = 0.3f;
    public const float FlashDuration = 0.2f;
    private static readonly Color HealthFull = Color.FromHex("#66bb6a");
    private static readonly Color HealthEmpty = Color.FromHex("#e53935");

    /// <summary>The sprites that flash, fade and recolour.</summary>
    public List<SpriteRenderer> VisualSprites = new();
    public ProgressionBar2D? _healthBar;

    /// <summary>True while the white hit flash shows.</summary>
    public bool IsFlashing { get; private set; }

    /// <summary>The white hit flash: at most one every 0.3 s of game time, lasting 0.2 s of real time.</summary>
    public void Flash()
    {
        if (IsFlashing || Time.Time - lastFlashTime < FlashCooldown) return;
        lastFlashTime = Time.Time;
        IsFlashing = true;
        SetFlash(1f);
        HitFlashClock.Of(Host).Add(this, Time.UnscaledTime + FlashDuration);
    }

    internal void EndFlash()
    {
        if (!IsFlashing) return;
        IsFlashing = false;
        SetFlash(0f);
    }

    private void KillFlash()
    {
        IsFlashing = false;
        HitFlashClock.Of(Host).Remove(this);
    }

    private void SetFlash(float amount)
    {
        for (var i = 0; i < VisualSprites.Count; i++)
            if (Alive(VisualSprites[i])) VisualSprites[i].Flash = amount;
    }

    /// <summary>Collects every active sprite under the visual holder, in hierarchy order.</summary>
    public void GetVisualSprites()
    {
        if (VisualHolder is null)
        {
            Log.Error("visual holder is not set");
            return;
        }
        VisualSprites = new List<SpriteRenderer>();
        VisualHolder.GameObject.GetComponentsInChildren(VisualSprites);
        for (var i = 0; i < VisualSprites.Count; i++) VisualSprites[i].Flash = 0f;
    }

    /// <summary>The health bar's transform, to anchor bubbles above the character.</summary>
    public Transform? HpBarRef
    {
        get
        {
            if (_healthBar is not null) return _healthBar.Transform;
            Log.Error("HEALTHBAR IS NOT SET " + Name);
            return null;
        }
    }

    protected void SetHealthBarVisible(bool visible)
    {
        if (_healthBar is not null) _healthBar.SetActive(visible);
    }

    protected void SetHealthBarValue(float fraction)
    {
        if (_healthBar is null) return;
        _healthBar.SetValue(fraction);
        _healthBar.SetColor(Color.Lerp(HealthEmpty, HealthFull, fraction));
    }

    protected void StopVisualTweens()
    {
        for (var i = 0; i < VisualSprites.Count; i++) Host.Tweens.Kill(VisualSprites[i]);
    }
}

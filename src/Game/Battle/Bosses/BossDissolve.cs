/*
 * Chains two tweens for each visual sprite of the Warrior on the same object; the fade is created
 * when the black tween completes, so it cannot start early.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>The boss's death fade: its sprites turn black after a delay, then fade out, in real time.</summary>
public class BossDissolve : Behaviour
{
    public const float BlackDuration = 0.2f;
    public const float FadeDuration = 0.75f;

    public ParticleEmitter? _dissolveParticle;
    public Warrior? _warrior;

    public void StartDissolve(float startDelay)
    {
        _warrior = GetComponent<Warrior>();
        // Plays at once, without waiting for startDelay, and even when no Warrior is found.
        _dissolveParticle?.Play();
        if (_warrior is null) return;
        foreach (var sprite in _warrior.VisualSprites)
        {
            var s = sprite;
            // With a startDelay of 1, black is reached at 1.2 s and full transparency at 1.95 s.
            var black = Host.Tweens.To(() => s.Color, c => { if (Alive(s)) s.Color = c; }, new Color(0, 0, 0, 255), BlackDuration)
                .SetDelay(startDelay).SetUpdate(true).SetTarget(s);
            black.OnComplete(() => Host.Tweens.To(() => s.Color.Af, a => { if (Alive(s)) s.SetAlpha(a); }, 0f, FadeDuration).SetUpdate(true).SetTarget(s));
        }
    }
}

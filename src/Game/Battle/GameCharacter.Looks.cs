using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

// Hit flash and health bar of a character.
public partial class GameCharacter
{
    /// <summary>Hits closer together than this show one flash.</summary>
    public const float FlashCooldown = 0.3f;
    public const float FlashDuration = 0.2f;

    /// <summary>True while the white hit flash shows.</summary>
    public bool IsFlashing { get; private set; }

    /// <summary>The white hit flash: at most one every 0.3 s of game time, lasting 0.2 s of real time.</summary>
    public void Flash()
    {
        if (IsFlashing || Time.Time - lastFlashTime < FlashCooldown) return;
        lastFlashTime = Time.Time;
        IsFlashing = true;
        SetFlashVisual(true);
        HitFlashClock.Of(Host).Add(this, Time.UnscaledTime + FlashDuration);
    }

    internal void EndFlash()
    {
        if (!IsFlashing) return;
        IsFlashing = false;
        SetFlashVisual(false);
    }

    private void KillFlash()
    {
        IsFlashing = false;
        HitFlashClock.Of(Host).Remove(this);
    }

    protected virtual void SetFlashVisual(bool on) { }
    protected virtual void SetHealthBarVisible(bool visible) { }
    protected virtual void SetHealthBarValue(float fraction) { }
    protected virtual void StopVisualTweens() { }
}

/// <summary>
/// Ends hit flashes on time, in real time so a paused game still clears them. One shared list
/// instead of a timer per hit keeps the battle step free of allocations.
/// </summary>
internal sealed class HitFlashClock : IHostSystem
{
    private readonly GameHost _host;
    private readonly List<(GameCharacter Character, float EndsAt)> _running = new();

    private HitFlashClock(GameHost host) { _host = host; }

    public static HitFlashClock Of(GameHost host) => host.System(static h => new HitFlashClock(h));

    public void Add(GameCharacter character, float endsAt) => _running.Add((character, endsAt));

    public void Remove(GameCharacter character)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_running[i].Character, character)) _running.RemoveAt(i);
    }

    public void PostUpdate()
    {
        var now = _host.Time.UnscaledTime;
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var (character, endsAt) = _running[i];
            if (now < endsAt) continue;
            _running.RemoveAt(i);
            character.EndFlash();
        }
    }

    public void SceneTornDown(Scene scene) => _running.RemoveAll(r => r.Character.IsDestroyed);
}

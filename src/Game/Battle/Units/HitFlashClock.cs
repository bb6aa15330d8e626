using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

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

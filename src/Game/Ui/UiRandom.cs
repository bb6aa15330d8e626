using Soulcaller.Engine;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The random numbers of the screens' looks (which line a bubble says, where a flying icon starts): a
/// stream of the host's own, apart from the game's, so that what the screens show never changes a battle.
/// Seeded from the device clock, which scripted runs and tests set, so they replay the same.
/// </summary>
public sealed class UiRandom : IHostSystem
{
    public GameRandom Random { get; }

    private UiRandom(GameHost host) => Random = new GameRandom(unchecked((int)host.Clock.UtcNow.Ticks ^ 0x5eed));

    public static GameRandom Of(GameHost host) => host.System(static h => new UiRandom(h)).Random;
}

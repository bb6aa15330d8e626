using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>
/// Where the flying icons draw. In the lobby they cross every popup on their way to the counters; while a
/// battle runs they sit under the screens that pause it (the skill choice, the lucky screens, the revive,
/// the ad break's panel), above every HUD piece; from the battle's end the end screen's rewards fly on top again.
/// </summary>
public sealed class FlightLayer : Behaviour
{
    public Canvas? Canvas;
    private GameManager? _game;

    protected override void Start()
    {
        _game = GameManager.instance;
        if (_game is null) return;
        _game.OnGameStart += OnBattleStart;
        _game.OnGameEnd += OnBattleEnd;
        if (_game is { GameStarted: true, GameOver: false }) OnBattleStart();
    }

    protected override void OnDestroy()
    {
        if (_game is null) return;
        _game.OnGameStart -= OnBattleStart;
        _game.OnGameEnd -= OnBattleEnd;
    }

    private void OnBattleStart() => Set(CanvasOrders.BattleFlights);

    private void OnBattleEnd(bool _) => Set(CanvasOrders.Overlay);

    private void Set(int order)
    {
        if (Canvas is not null) Canvas.SortingOrder = order;
    }
}

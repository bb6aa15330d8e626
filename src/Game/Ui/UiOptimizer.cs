using System.Collections;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>
/// Destroys lobby-only objects once a battle starts, one per second so the start frame stays light
/// (the scene reloads after every battle, so they come back in the lobby).
/// </summary>
public class UiOptimizer : Behaviour
{
    public GameObject?[] _destroyObjects = Array.Empty<GameObject?>();

    private GameFlowManager? _hub;

    protected override void Start()
    {
        _hub = GameManager.instance?.GFM ?? GameFlowManager.Instance;
        if (_hub is not null) _hub.OnGameStartEvent += OnGameStart;
    }

    protected override void OnDestroy()
    {
        if (_hub is not null) _hub.OnGameStartEvent -= OnGameStart;
    }

    private void OnGameStart() => StartRoutine(DestroyOneBySecond());

    private IEnumerator DestroyOneBySecond()
    {
        foreach (var go in _destroyObjects)
        {
            if (go is null || go.IsDestroyed) continue;
            Scene.Destroy(go);
            yield return new WaitForSeconds(1f);
        }
    }
}

using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Ui;

/// <summary>The lobby's bottom tab bar: shown in the lobby, gone once a battle starts, hidden by panels that cover the screen.</summary>
public sealed class UIBottomBar : Behaviour
{
    public CanvasGroup? canvasGroup;
    public GameManager? GM;
    public UiManager? uiManager;

    protected override void Start()
    {
        GM = GameManager.instance;
        if (Alive(GM)) GM!.OnGameStart += OnGameStart;
        uiManager = GM?.UM;
        canvasGroup.ToggleCanvasGroup(true, 0.1f, false, false);
    }

    protected override void OnDestroy()
    {
        if (Alive(GM)) GM!.OnGameStart -= OnGameStart;
    }

    private void OnGameStart()
    {
        GameObject.SetActive(false);
        canvasGroup.ToggleCanvasGroup(false, 0.1f, false, false);
    }

    /// <summary>Shows or hides the bar at once.</summary>
    public void ToggleBottomBar(bool state) => canvasGroup.ToggleCanvasGroup(state, 0f, true, false);
}

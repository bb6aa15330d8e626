using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The lobby's popup queue: shortly after the lobby opens, and each time a popup closes, it shows the
/// available popup of highest priority that is not shown yet; a battle start hides them all. One lobby screen
/// at a time: while the resume offer, another popup, a chest or a feature tutorial is in front, the check
/// waits and runs again once that has closed. Reached as <c>GameManager.instance.PopupPanelManager</c>.
/// </summary>
public sealed class PopupPanelManager : Behaviour
{
    public const float FirstCheckDelay = 0.5f;

    public List<PopupPanel> popupPanels = new();
    /// <summary>The lobby popups' full-screen parent, on the popup canvas.</summary>
    public RectTransform? Holder;
    /// <summary>Priorities by popup id (content), for the popups that register themselves.</summary>
    public Dictionary<string, int> Priorities = new();

    private GameManager? _gameManager;
    private readonly List<PopupPanel> _order = new();
    // A check that found another screen in front runs again once it has closed.
    private bool _checkWaits;

    /// <summary>A check is waiting for the screen in front (the resume offer, a popup, a chest, a tutorial step) to close.</summary>
    public bool IsCheckWaiting => _checkWaits;

    public bool IsAnyPopupVisible
    {
        get
        {
            foreach (var popup in popupPanels)
                if (popup.IsShow) return true;
            return false;
        }
    }

    /// <summary>Lists a popup with its priority from content (a popup id the content lacks keeps its own).</summary>
    public void Register(PopupPanel popup, string id)
    {
        if (Priorities.TryGetValue(id, out var priority)) popup.priorityIndex = priority;
        popupPanels.Add(popup);
    }

    protected override void Start()
    {
        foreach (var popup in popupPanels)
        {
            popup.Init();
            popup.OnPanelShowEvent += OnPanelShow;
        }
        // Unscaled, on the queue: the call dies with its scene.
        Invoke(CheckAndShowPanel, FirstCheckDelay, unscaled: true);
        _gameManager = GameManager.instance;
        if (Alive(_gameManager)) _gameManager!.OnGameStart += HideAllPanels;
    }

    protected override void OnDestroy()
    {
        foreach (var popup in popupPanels)
            if (popup is not null) popup.OnPanelShowEvent -= OnPanelShow;
        if (Alive(_gameManager)) _gameManager!.OnGameStart -= HideAllPanels;
    }

    private void OnPanelShow(bool shown)
    {
        if (!shown) CheckAndShowPanel();
    }

    protected override void Update()
    {
        if (_checkWaits && !Blocked()) CheckAndShowPanel();
    }

    private static bool Blocked()
    {
        var tutorials = GameManager.instance?.TutorialManager;
        return LobbyScreens.IsAnyUp || (Alive(tutorials) && tutorials!.CurrentTutorialStep != TutorialStepType.None);
    }

    public void CheckAndShowPanel()
    {
        var gm = GameManager.instance;
        if (!Alive(gm) || !gm!.WasTutShown) return;
        // Once a battle has started no lobby popup comes up, also through the hides at its start.
        if (gm.GameStarted)
        {
            _checkWaits = false;
            return;
        }
        _checkWaits = Blocked();
        if (_checkWaits) return;
        _order.Clear();
        _order.AddRange(popupPanels);
        // A stable sort, highest first: equal priorities keep their list order.
        for (var i = 1; i < _order.Count; i++)
        {
            var item = _order[i];
            var j = i - 1;
            while (j >= 0 && _order[j].priorityIndex < item.priorityIndex)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = item;
        }
        foreach (var popup in _order)
        {
            if (!popup.IsAvailable() || popup.IsShow) continue;
            popup.Show();
            return;
        }
    }

    public void HideAllPanels()
    {
        foreach (var popup in popupPanels) popup.Hide();
    }
}

using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The window of one tab: shown while its tab is selected, hidden otherwise. A screen that lives in a
/// tab builds itself into <see cref="Content"/> (taking it with <see cref="TakeContent"/>, which removes
/// the titled empty panel that stands in until then) and adds its handler to <see cref="OnToggleEvent"/>.
/// </summary>
public sealed class TabWindow : Behaviour
{
    public GameObject? holder;
    public CanvasGroup? canvasGroup;
    /// <summary>Handlers of the screens in this window: true when the window is shown, false when hidden.</summary>
    public Action<bool>? OnToggleEvent;
    public bool isSelected;
    public bool isInitialized;

    /// <summary>The window's area between the lobby's top bar and the bottom bar, where its screen goes.</summary>
    public RectTransform Content = null!;
    /// <summary>The titled empty panel shown until a screen takes the window.</summary>
    public GameObject? Placeholder;

    /// <summary>Marks the window initialised (the tab system's start sets the same flag itself).</summary>
    public void Initialize() => isInitialized = true;

    /// <summary>For the screen that fills this window: removes the empty panel and gives the content area.</summary>
    public RectTransform TakeContent()
    {
        if (Placeholder is not null && !Placeholder.IsDestroyed) Scene.Destroy(Placeholder);
        Placeholder = null;
        return Content;
    }

    public void OnSelectWindow()
    {
        if (isInitialized && isSelected) return;
        VibrationManager.Instance?.PlayHapticLight();
        isSelected = true;
        holder?.SetActive(true);
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.Interactable = true;
            canvasGroup.BlocksRaycasts = true;
        }
        OnToggleEvent?.Invoke(true);
    }

    public void OnUnselectWindow()
    {
        if (isInitialized && !isSelected) return;
        isSelected = false;
        holder?.SetActive(false);
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.Interactable = false;
            canvasGroup.BlocksRaycasts = false;
        }
        OnToggleEvent?.Invoke(false);
    }
}

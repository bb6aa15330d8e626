using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Ui;

/// <summary>
/// One button of the bottom bar. Selected, it stands taller, its content rises and grows, its background
/// brightens and it draws above its neighbours with a shadow; the tab system decides when.
/// </summary>
public sealed class TabButton : Behaviour
{
    /// <summary>Heights and the content's rise, in the bar canvas's units (a 1080 x 1920 reference).</summary>
    public const float SelectedHeight = 280f, NormalHeight = 230f, SelectedRise = 40f, SelectedScale = 1.3f, Duration = 0.2f;

    public Canvas? _canvas;
    public GameObject? _shadow;
    public RectTransform? _rectTransform;
    public RectTransform? contentHolder;
    /// <summary>The rect that moves up and grows while selected.</summary>
    public RectTransform? parent;
    public Button? ButtonComp;
    public Image? Icon;
    public Label? ButtonName;
    public Image? bgImage;
    /// <summary>Entry 0 the selected background, entry 1 the normal one.</summary>
    public Color[] colors = { Color.White, Color.Grey };
    public Action<TabButton>? OnSelectEvent;
    public bool initialized;
    public bool isButtonSelected;
    public TabType TabType = TabType.None;

    /// <summary>The sorting order the button's canvas takes while selected.</summary>
    public int SelectedSortingOrder = CanvasOrders.TabBarSelected;

    public void Init(TabType tabType)
    {
        if (initialized) return;
        ButtonComp?.OnClick.RemoveAllListeners();
        TabType = tabType;
        ButtonComp?.OnClick.AddListener(OnClick);
        initialized = true;
    }

    public void OnClick() => OnSelectEvent?.Invoke(this);

    public void OnSelectButton()
    {
        if (isButtonSelected) return;
        if (parent is not null)
        {
            Host.Tweens.Complete(parent);
            // Screen y grows downwards: rising is a negative anchored y.
            parent.DoAnchorMoveY(-SelectedRise, Duration).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(parent);
            parent.Transform.DoScale(SelectedScale, Duration).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(parent);
        }
        if (bgImage is not null) bgImage.Color = colors[0];
        isButtonSelected = true;
        TweenHeight(SelectedHeight);
        if (_canvas is not null)
        {
            _canvas.OverrideSorting = true;
            _canvas.SortingOrder = SelectedSortingOrder;
        }
        _shadow?.SetActive(true);
    }

    public void OnUnselectButton()
    {
        TweenHeight(NormalHeight);
        if (!isButtonSelected) return;
        if (parent is not null)
        {
            Host.Tweens.Complete(parent);
            parent.DoAnchorMoveY(0f, Duration).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(parent);
            parent.Transform.DoScale(1f, Duration).SetEase(Ease.OutBack).SetTarget(parent);
        }
        if (bgImage is not null) bgImage.Color = colors[1];
        isButtonSelected = false;
        _shadow?.SetActive(false);
        if (_canvas is not null) _canvas.OverrideSorting = false;
    }

    private void TweenHeight(float height)
    {
        var rect = _rectTransform;
        if (rect is null) return;
        Host.Tweens.Kill(rect);
        rect.DoSizeDelta(new Vector2(rect.SizeDelta.X, height), Duration).SetEase(Ease.OutQuad).SetTarget(rect);
    }

    protected override void OnDestroy()
    {
        if (_rectTransform is not null) Host.Tweens.Kill(_rectTransform);
        if (parent is not null) Host.Tweens.Kill(parent);
    }
}

/*
 * Builds one button per product and keeps track of which pack is selected. Setup replaces the old
 * buttons and works out the last index that can be reached. The arrows, MoveToNextItem,
 * MoveToItemImmediately and the move after enabling all go through MoveScrollRectToItemIndex,
 * which limits the index, updates the arrows and then jumps or tweens the view. The template and
 * container must be assigned before Setup, or no button is made.
 */
using System.Collections;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// The world-pack carousel: one pack button per product, those past the highest enabled index hidden, moved
/// one pack at a time by its arrows (the view itself does not drag).
/// </summary>
public sealed class ShopProductToggleGroup : Behaviour
{
    public const float MoveDuration = 0.2f;

    /// <summary>Makes a pack button under the container: the carousel's template.</summary>
    public Func<RectTransform, PackShopButton>? template;
    public RectTransform? container;
    public ScrollView? scrollRect;
    public Button? rightToggleButton;
    public Button? leftToggleButton;
    private readonly List<PackShopButton> _shopButtonsUIList = new();
    private Tween? _moveScrollTween;
    private int _activeListIndex;
    private int _maxActivableIndex;

    public event Action? OnRefresh;

    public IReadOnlyList<PackShopButton> ShopButtonsUIList => _shopButtonsUIList;
    public int ActiveListIndex => _activeListIndex;
    public int MaxActivableIndex => _maxActivableIndex;

    /// <summary>
    /// The destroyed test comes first, so a button's GameObject is read only while the button still
    /// exists.
    /// </summary>
    public bool IsToggleGroupActiveWithAnyActiveItem => GameObject.ActiveSelf && _shopButtonsUIList.Exists(b => !b.IsDestroyed && b.GameObject.ActiveSelf);

    protected override void Awake()
    {
        if (scrollRect is not null) scrollRect.Horizontal = false;
        rightToggleButton?.OnClick.AddListener(() => MoveScrollRectToItemIndex(_activeListIndex + 1, false));
        leftToggleButton?.OnClick.AddListener(() => MoveScrollRectToItemIndex(_activeListIndex - 1, false));
    }

    protected override void OnEnable() => StartRoutine(MoveAfterLayout());

    /// <summary>
    /// Waits two steps before placing the view, so the position is set after the layout has had
    /// time to run. The index is read after the wait, so a move made meanwhile is kept.
    /// </summary>
    private IEnumerator MoveAfterLayout()
    {
        yield return null;
        yield return null;
        MoveToItemImmediately(_activeListIndex);
    }

    public void Setup(IReadOnlyList<ShopProductInfo> products, int activeIndex, int maxActiveIndex)
    {
        foreach (var b in _shopButtonsUIList)
            if (!b.IsDestroyed) Scene.Destroy(b.GameObject);
        _shopButtonsUIList.Clear();
        _maxActivableIndex = maxActiveIndex;
        for (var i = 0; i < products.Count; i++)
        {
            if (template is null || container is null) break;
            var pack = template(container);
            pack.SetAllProductRewardUIActive(false);
            pack.Setup(products[i]);
            pack.GameObject.SetActive(i <= maxActiveIndex);
            _shopButtonsUIList.Add(pack);
        }
        var shown = _shopButtonsUIList.Count(b => b.GameObject.ActiveSelf);
        // Counts the buttons really shown, which limits the index to existing packs: 4 products
        // with maxActiveIndex 1 show two packs and give 1, while 2 products with maxActiveIndex 5
        // also give 1.
        _maxActivableIndex = shown - 1;
        // With nothing to show the whole group is hidden. A later Setup does not show it again by
        // itself; that takes SetActive(true).
        if (shown < 1) SetActive(false);
        else MoveToItemImmediately(Math.Clamp(activeIndex, 0, shown - 1));
        OnRefresh?.Invoke();
    }

    public void SetActive(bool active)
    {
        GameObject.SetActive(active);
        OnRefresh?.Invoke();
    }

    public void MoveToItemImmediately(int index) => MoveScrollRectToItemIndex(index, true);

    public void MoveToNextItem(int delta) => MoveScrollRectToItemIndex(_activeListIndex + delta, false);

    public void MoveScrollRectToItemIndex(int index, bool immediately)
    {
        int a;
        float position;
        if (index < 0)
        {
            a = 0;
            position = 0f;
        }
        else
        {
            a = Math.Min(index, _maxActivableIndex);
            // Spreads the packs evenly over the scroll range 0 to 1: with a last index of 4, pack
            // 1 sits at 0.25 and pack 4 at 1. The test for a last index of zero avoids dividing by
            // it.
            position = a <= 0 || _maxActivableIndex <= 0 ? 0f : a / (float)_maxActivableIndex;
        }
        // The running tween must stop first, or it would keep pulling the view towards the earlier
        // pack.
        _moveScrollTween?.Kill();
        _moveScrollTween = null;
        // The index changes before the tween ends, so two quick clicks on the right arrow from
        // pack 0 lead to pack 2.
        _activeListIndex = a;
        rightToggleButton?.GameObject.SetActive(a < _maxActivableIndex);
        leftToggleButton?.GameObject.SetActive(a > 0);
        if (scrollRect is null) return;
        if (immediately) scrollRect.HorizontalNormalizedPosition = position;
        else _moveScrollTween = scrollRect.DoHorizontalNormalizedPosition(position, MoveDuration).SetUpdate(true);
    }
}

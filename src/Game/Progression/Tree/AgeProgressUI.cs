using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// An age of the evolve tree: the evolve panel into it (the age before's units, the age's own, the evolve
/// price) followed in the list by the age's items. The first age has no evolve, so no panel shows.
/// </summary>
public sealed class AgeProgressUI : BaseProgressUI
{
    public AgeType ageType;
    public RectTransform? itemHolder;
    public List<ProgressTreeItemUI> items = new();
    public ProgressTreeMenu? ProgressTreeMenu;
    public AgeWarriorUI currentWarrior = new();
    public AgeWarriorUI nextWarrior = new();
    public AgeProgressInfo info = new();
    public Label? titleText;
    public Slider? TimelineFill;
    public CanvasGroup? evolveBGOverlayCanvasGroup;
    /// <summary>The panel's face, lifted above the dimmed list during the evolve show.</summary>
    public RectTransform? evolveHolder;
    public RectTransform? evolveAnimationHolder;
    public UiSparkle? evolveSliderParticle;
    public Action<AgeProgressUI>? OnAgeEvolveEvent;

    protected override void Start()
    {
        purchaseButton?.OnClick.AddListener(() => OnAgeEvolveEvent?.Invoke(this));
    }

    public void Setup(ProgressTreeMenu menu, AgeProgressInfo ageInfo, Func<RectTransform, ProgressTreeItemUI> itemTemplate, RectTransform? holder)
    {
        ProgressTreeMenu = menu;
        info = ageInfo;
        ageType = ageInfo.ageType;
        if (TimelineFill is not null) TimelineFill.Value = 0f;
        SetupEvolve(ageInfo);
        var tree = ProgressTreeManager.Instance;
        var parent = holder ?? itemHolder ?? GameObject.GetComponent<RectTransform>()!;
        for (var i = 0; i < ageInfo.infos.Count; i++)
        {
            ProgressTreeItemUI widget;
            if (i < items.Count) widget = items[i];
            else
            {
                widget = itemTemplate(parent);
                items.Add(widget);
            }
            var item = ageInfo.infos[i];
            widget.Setup(tree?.GetTreeInfo(item.type) ?? new TreeInfo(), item);
            widget.ageType = ageType;
            widget.GameObject.Name = "Item_" + ageInfo.ageIndex + "_" + item.progressIndex;
        }
        GameObject.Name = "Age_" + ageInfo.ageIndex;
    }

    public void SetupEvolve(AgeProgressInfo ageInfo)
    {
        if (titleText is not null) titleText.Text = "Evolution (" + ageInfo.ageIndex + ")";
        GameObject.SetActive(ageInfo.isLock);
        var timeline = GameManager.instance?.Timeline;
        currentWarrior.Setup(timeline?.GetTimelineAgeDataByAgeType(ageInfo.previousAgeType));
        nextWarrior.Setup(timeline?.GetTimelineAgeDataByAgeType(ageInfo.ageType));
        SetPrice(ageInfo.resourceType, ageInfo.price);
        LoadAllImages();
    }

    public override void Lock()
    {
        if (TimelineFill is not null) TimelineFill.Value = 0f;
        base.Lock();
    }

    public override void Unlock()
    {
        if (TimelineFill is not null) TimelineFill.Value = 0f;
        base.Unlock();
    }

    public override void Complete(float duration)
    {
        if (TimelineFill is not null) TimelineFill.Value = 1f;
        base.Complete(duration);
    }

    /// <summary>Lifts the panel's face above the dimmed list and starts the slider's sparks.</summary>
    public void OnStartEvolveSequence()
    {
        if (evolveAnimationHolder is null || evolveHolder is null) return;
        evolveAnimationHolder.GameObject.SetActive(true);
        Lift(evolveHolder, evolveAnimationHolder);
        if (evolveBGOverlayCanvasGroup is not null) evolveBGOverlayCanvasGroup.DoFade(1f, 0.5f).SetTarget(evolveBGOverlayCanvasGroup);
        evolveSliderParticle?.Play();
    }

    /// <summary>Stops the sparks, clears the dim and puts the face back in its panel.</summary>
    public void OnEndEvolveSequence()
    {
        evolveSliderParticle?.Stop();
        if (evolveBGOverlayCanvasGroup is null)
        {
            PutBack();
            return;
        }
        evolveBGOverlayCanvasGroup.DoFade(0f, 0.2f).SetTarget(evolveBGOverlayCanvasGroup).OnComplete(PutBack);
    }

    private void PutBack()
    {
        if (evolveHolder is null || evolveHolder.IsDestroyed || IsDestroyed) return;
        evolveHolder.Transform.SetParent(Transform, false);
        evolveHolder.Transform.SetAsFirstSibling();
        evolveHolder.Stretch();
        evolveHolder.Transform.LocalScale = Vector2.One;
        evolveAnimationHolder?.GameObject.SetActive(false);
    }

    // Moves a stretched face to another parent at the same place on the screen and the same size.
    private static void Lift(RectTransform face, RectTransform to)
    {
        var centre = face.ScreenCenter;
        var size = face.Size;
        face.Transform.SetParent(to.Transform, false);
        face.Place(new Vector2(0.5f), Vector2.Zero, size, new Vector2(0.5f));
        face.SetScreenPosition(centre);
    }
}

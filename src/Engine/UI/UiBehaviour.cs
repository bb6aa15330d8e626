namespace Soulcaller.Engine.UI;

/// <summary>
/// Base of the UI components: each sits on an object with a <see cref="UI.RectTransform"/> (added on
/// first use when missing) and registers itself there while enabled, so the layout finds it without
/// searching.
/// </summary>
public abstract class UiBehaviour : Behaviour
{
    private RectTransform? _rect;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect is not null) return _rect;
            _rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());
            return _rect;
        }
    }

    /// <summary>The UI system of this object's host.</summary>
    public UiSystem Ui => Host.Ui;

    protected sealed override void OnEnable()
    {
        Register(RectTransform, true);
        LayoutChanged(true);
        OnEnabled();
    }

    protected sealed override void OnDisable()
    {
        Register(RectTransform, false);
        LayoutChanged(true);
        OnDisabled();
    }

    /// <summary>A setting the layout reads changed: the layout walks this element's canvas again (see <see cref="Transform.MarkUiLayoutDirty"/>).</summary>
    internal void LayoutChanged(bool structure = false) => AttachedObject?.Transform.MarkUiLayoutDirty(structure);

    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }

    /// <summary>Sets (or clears) this component's slot on its rectangle.</summary>
    internal virtual void Register(RectTransform rect, bool on) { }
}

/*
 * Runs a chest's opening and closing through an animator with two triggers. OpenChest stores the
 * callback and fires "Open"; when the clip reaches its event, OnAnimationEvent checks the name and
 * OnChestOpen calls the stored action. Create builds the shop's own model, while ChestBox puts
 * this component and the shared Controller on a different one. The clips address parts by name,
 * with "" for the root, so a model needs a child called "Lid".
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// The shop's chest: "Open" plays its opening (the lid lifts and tilts) and at the clip's open event calls
/// back; "Close" shuts it again.
/// </summary>
public sealed class ChestBoxStore : Behaviour
{
    public const string OpenEvent = "OnChestOpen";
    /// <summary>
    /// The event time must stay within OpenLength or the clip ends before reaching it. ChestBox
    /// also fades its glow in over this time, so a change here moves both.
    /// </summary>
    public const float OpenLength = 0.6f, OpenEventTime = 0.35f, CloseLength = 0.3f;

    public Animator? anim;
    public Action? OnChestOpenAction;

    public void OpenChest(Action? openCallback)
    {
        // Stored before the trigger so that the event finds it. It is kept after the call, and the
        // next OpenChest replaces it, with null as well.
        OnChestOpenAction = openCallback;
        anim?.SetTrigger("Open");
    }

    public void CloseChest() => anim?.SetTrigger("Close");

    /// <summary>The opening clip's event.</summary>
    public void OnChestOpen() => OnChestOpenAction?.Invoke();

    /// <summary>An editor test: opens without a callback.</summary>
    public void OpenTest() => OpenChest(null);

    protected override void OnAnimationEvent(string eventName)
    {
        if (eventName == OpenEvent) OnChestOpen();
    }

    /// <summary>Closed, opening, open and closing, on the two triggers.</summary>
    public static readonly AnimatorController Controller = BuildController();

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("ChestBoxStore").AddTrigger("Open").AddTrigger("Close");
        // These keys put lid and root back to rest, which is what ChestBox relies on when it plays
        // "Closed" before each opening.
        var closed = c.AddState("Closed", new AnimationClip("Closed", loop: true, length: 1f)
            .Rotation("Lid", (0f, 0f)).Scale("Lid", (0f, Vector2.One)).Scale("", (0f, Vector2.One)));
        // The root squashes, then stretches, while the lid overshoots to -28 degrees at 0.3 s and
        // settles at -22. The event at 0.35 s comes just after that peak.
        var open = c.AddState("Open", new AnimationClip("Open", length: OpenLength)
            .Scale("", (0f, Vector2.One), (0.12f, new Vector2(1.12f, 0.9f)), (0.3f, new Vector2(0.95f, 1.08f)), (OpenLength, Vector2.One))
            .Rotation("Lid", (0f, 0f), (0.3f, -28f), (OpenLength, -22f))
            .Scale("Lid", (0f, Vector2.One), (0.3f, new Vector2(1.08f)), (OpenLength, Vector2.One))
            .Event(OpenEventTime, OpenEvent));
        // Starts at the -22 degrees where the opening ends, so the lid doesn't jump; change both
        // together.
        var close = c.AddState("Close", new AnimationClip("Close", length: CloseLength)
            .Rotation("Lid", (0f, -22f), (CloseLength, 0f))
            .Scale("", (0f, Vector2.One), (CloseLength * 0.7f, new Vector2(1.06f, 0.94f)), (CloseLength, Vector2.One)));
        c.DefaultState = closed;
        closed.AddTransition(open).If("Open");
        // Only "Close" leads out of the open state, so a second "Open" there doesn't replay the
        // clip.
        open.AddTransition(close).If("Close");
        close.AddTransition(closed).WithExitTime();
        // Lets a chest be opened again while it is still closing.
        close.AddTransition(open).If("Open");
        return c;
    }

    /// <summary>A chest as the shop lays it: a gold box with a lid, the animator and this component.</summary>
    public static ChestBoxStore Create(Component parent, Vector2 size)
    {
        var root = UiFactory.CreateRect("ChestBoxStore", parent);
        root.SetSize(size);
        var body = UiFactory.CreateImage("Body", root, ShapeKind.RoundedBox, new Color(0xff, 0xb3, 0x00), raycastTarget: false);
        body.CornerRadius = 14;
        body.BorderColor = new Color(0x8d, 0x5a, 0x00);
        body.BorderWidth = 4;
        body.RectTransform.Stretch(0f, size.Y * 0.35f, 0f, 0f);
        var lid = UiFactory.CreateImage("Lid", root, ShapeKind.RoundedBox, new Color(0xff, 0xca, 0x28), raycastTarget: false);
        lid.CornerRadius = 14;
        lid.BorderColor = new Color(0x8d, 0x5a, 0x00);
        lid.BorderWidth = 4;
        // Anchored by its bottom edge, about which it tilts. For a height of 100 the lid covers 2
        // to 38 and the body starts at 35, so the overlap of 3 hides the seam.
        lid.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.38f), new Vector2(size.X * 1.06f, size.Y * 0.36f), new Vector2(0.5f, 1f));
        // Unscaled time keeps the chest moving while game time is slowed or stopped.
        var animator = root.GameObject.AddComponent(new Animator { Controller = Controller, UnscaledTime = true });
        return root.GameObject.AddComponent(new ChestBoxStore { anim = animator });
    }
}

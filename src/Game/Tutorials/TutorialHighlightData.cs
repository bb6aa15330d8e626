using System.Numerics;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tutorials;

/// <summary>One row of a step's highlight table.</summary>
public sealed class TutorialHighlightData : IValidatedContent
{
    public const string TapNext = "next";
    public const string TapComplete = "complete";
    public const string TapWait = "wait";

    /// <summary>The button pointed at, by the name the scene builder resolves (e.g. "tab:Evolve").</summary>
    public string Target = "";
    /// <summary>Seconds from the step's start, or from the previous tap, until the cut-out shows.</summary>
    public float Delay;
    /// <summary>The delay runs in game time instead of real time.</summary>
    [ContentOptional] public bool GameTime;
    public Vector2 SizeAddition;
    public float Alpha = 0.8f;
    /// <summary>"Overlay" or "CameraSpace".</summary>
    public string Space = "Overlay";
    /// <summary>1: the cut-out follows its target for 1 s; -1: placed once.</summary>
    public float Update = -1f;
    /// <summary>"TOP" or "BOTTOM".</summary>
    public string Arrow = "BOTTOM";
    /// <summary>Seconds after the cut-out until the arrow, the tap handler and the input come (0: with it).</summary>
    public float ArrowDelay;
    /// <summary>A sound played as the highlight begins, or empty.</summary>
    [ContentOptional] public string Sound = "";
    /// <summary>"next" (the next highlight), "complete" (the step completes) or "wait" (the step waits for its own event).</summary>
    public string Tap = TapNext;

    public UIFocusSpace FocusSpace => Enum.TryParse<UIFocusSpace>(Space, out var s) ? s : UIFocusSpace.Overlay;
    public AlignmentType ArrowSide => Enum.TryParse<AlignmentType>(Arrow, out var a) ? a : AlignmentType.BOTTOM;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Target)).Require(!string.IsNullOrWhiteSpace(Target), "is missing");
        check.NonNegative(Delay, nameof(Delay));
        check.NonNegative(ArrowDelay, nameof(ArrowDelay));
        check.At(nameof(Alpha)).Require(Alpha is > 0f and <= 1f, "must lie in (0, 1]");
        check.At(nameof(Space)).Require(Space is "Overlay" or "CameraSpace", $"'{Space}' is not Overlay or CameraSpace");
        check.At(nameof(Arrow)).Require(Arrow is "TOP" or "BOTTOM", $"'{Arrow}' is not TOP or BOTTOM");
        check.At(nameof(Update)).Require(Update == -1f || Update > 0f, "must be -1 (placed once) or a positive time");
        check.At(nameof(Tap)).Require(Tap is TapNext or TapComplete or TapWait, $"'{Tap}' is not {TapNext}, {TapComplete} or {TapWait}");
    }
}

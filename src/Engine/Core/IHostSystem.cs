namespace Soulcaller.Engine;

/// <summary>
/// An engine service that the host ticks (physics, tweens, animation, UI...), or any piece of state
/// that belongs to one host (it goes when the host is disposed). Each hook has an empty default so a
/// system implements only what it needs. Lower <see cref="Order"/> runs first; equal orders run in the
/// order they were added.
/// </summary>
public interface IHostSystem
{
    int Order => 0;
    /// <summary>Before components' frame callbacks: input routing (UI pointer events).</summary>
    void PreUpdate() { }
    /// <summary>After components' physics-step callbacks, once per fixed step (physics, triggers).</summary>
    void FixedStep(float dt) { }
    /// <summary>After frame callbacks and routines (animation, tweens, particles).</summary>
    void PostUpdate() { }
    /// <summary>After late frame callbacks (camera rig, UI layout).</summary>
    void LateFrame() { }
    /// <summary>Adds this system's drawing to the draw list.</summary>
    void Draw(Rendering.DrawList list) { }
    /// <summary>The scene is being torn down (objects of the scene are already destroyed).</summary>
    void SceneTornDown(Scene scene) { }
}

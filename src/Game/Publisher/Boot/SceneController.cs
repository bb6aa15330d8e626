using Soulcaller.Engine;

namespace Soulcaller.Game.Publisher;

/// <summary>Marks a scene's root; it does nothing.</summary>
public sealed class SceneController : Behaviour;

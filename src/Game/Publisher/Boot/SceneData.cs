namespace Soulcaller.Game.Publisher;

/// <summary>One scene the loader may load, by its registered name.</summary>
public sealed class SceneData
{
    public string SceneName = "";
    /// <summary>The identifier the list check reads.</summary>
    public string id => SceneName;
}

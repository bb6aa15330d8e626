namespace Soulcaller.Game.Toolkit;

/// <summary>Base of a record identified by a string.</summary>
public class PropertyID
{
    public string identifier = "";

    public string id
    {
        get => identifier;
        set { }
    }
}

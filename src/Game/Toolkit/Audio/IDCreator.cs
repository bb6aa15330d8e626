using System.Reflection;
using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>Base of components that own a list of string identifiers, with an authoring check of the list.</summary>
public abstract class IDCreator : Behaviour
{
    public string IdentifiersNameSpace = "";
    public string IdentifiersClassName = "AudioID";

    public abstract void SetIdentifiers();

    public void SetClass() => SetIdentifiers();

    public bool IsClassNameSet() => string.IsNullOrEmpty(IdentifiersClassName);

    /// <summary>Stops at the first item without a readable or non-empty "id", logging its index.</summary>
    protected void SetIdentifiers<T>(IList<T> list)
    {
        if (string.IsNullOrEmpty(IdentifiersClassName)) return;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var prop = item?.GetType().GetProperty("id", BindingFlags.Instance | BindingFlags.Public);
            if (prop is null || !prop.CanRead)
            {
                Log.Error("Does not have property 'id' @ index " + i);
                return;
            }
            if (string.IsNullOrEmpty(prop.GetValue(item) as string))
            {
                Log.Error("Empty property 'id' @ index " + i);
                return;
            }
        }
    }
}

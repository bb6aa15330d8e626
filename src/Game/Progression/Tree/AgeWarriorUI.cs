using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Progression;

/// <summary>One age's units as the evolve panel shows them: the age's name and an image per player unit.</summary>
[Serializable]
public sealed class AgeWarriorUI
{
    public Label? nameText;
    public List<Image> warriors = new();

    public void Setup(TimelineAgeData? age)
    {
        if (age is null) return;
        if (nameText is not null) nameText.Text = string.IsNullOrEmpty(age.Name) ? age.Age.ToString() : age.Name;
        for (var i = 0; i < warriors.Count && i < age.PlayerUnitData.Count; i++)
        {
            var type = age.PlayerUnitData[i].WarriorType;
            warriors[i].Shape = UITalentsLayout.IconShape(type);
            warriors[i].Color = UITalentsLayout.IconColor(type);
        }
    }
}

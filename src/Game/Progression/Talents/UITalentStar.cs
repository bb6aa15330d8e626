using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>One star of a unit button: shown only while the level it stands for is owned.</summary>
public sealed class UITalentStar : Behaviour
{
    public GameObject? starImage;

    public void RefreshWithState(Skills.SkillStarUI.StateType state) => starImage?.SetActive(state == Skills.SkillStarUI.StateType.ACTIVE);

    public void PlayAppearAnimation()
    {
        if (starImage is null) return;
        starImage.Transform.LocalScale = Vector2.Zero;
        starImage.Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetTarget(this);
    }
}

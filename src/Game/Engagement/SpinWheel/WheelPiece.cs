using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>One piece of the lobby wheel: coins or gems by the battle reached (NONE is a blank piece).</summary>
public sealed class WheelPiece : Behaviour
{
    public ResourceType RewardType;
    public int[] rewardAmountByWorld = [];
    /// <summary>The piece's weight in the draw; 0 is never won.</summary>
    public float Chance = 100f;
    public int Index;
    /// <summary>The running total of chances up to and including this piece.</summary>
    public double Weight;

    public RectTransform? holder;
    public Image? Icon;
    public Label? amountText;
    public UiSparkle? selectParticle;
    public GameObject? iconShine;

    /// <summary>The amount at the saved battle index, clamped to the first and last entry.</summary>
    public int RewardAmount
    {
        get
        {
            if (rewardAmountByWorld.Length == 0) return 0;
            var gm = GameManager.instance;
            var index = Alive(gm) && Alive(gm!.Timeline) ? gm.Timeline!.CurrentBattleTimelineIndex_Public : 0;
            return rewardAmountByWorld[Math.Clamp(index, 0, rewardAmountByWorld.Length - 1)];
        }
    }

    public void Init()
    {
        if (RewardType == ResourceType.NONE) return;
        iconShine?.SetActive(false);
        if (holder is not null)
        {
            Host.Tweens.Kill(holder.Transform);
            holder.Transform.LocalScale = Vector2.One;
        }
        OnValueChange();
    }

    public void OnValueChange()
    {
        if (amountText is not null) amountText.Text = RewardAmount.ToStringShort();
    }

    /// <summary>The won piece stands out: it grows a little, sparkles and its icon shines.</summary>
    public void OnGetSelected()
    {
        holder?.Transform.DoScale(1.05f, 0.3f).SetEase(Ease.OutBack);
        selectParticle?.Play();
        iconShine?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (holder is not null) Host.Tweens.Kill(holder.Transform);
    }

    /// <summary>Declared for the pieces' two looks; the wheel does not switch them.</summary>
    public sealed class PieceTypeVisual
    {
        public ResourceType Type;
        public ShapeKind Icon;
        public GameObject? BG;
        public GameObject? Border;

        public void ToggleVisual(bool state)
        {
            BG?.SetActive(state);
            Border?.SetActive(state);
        }
    }
}

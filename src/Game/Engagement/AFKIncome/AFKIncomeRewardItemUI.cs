using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>One reward row of the idle-income popup: an icon and "x" with the amount.</summary>
public class AFKIncomeRewardItemUI : Behaviour
{
    public GameObject rootObject = null!;
    public Image Image = null!;
    public Label Text = null!;

    public RectTransform RectTransform => rootObject.GetComponent<RectTransform>()!;

    /// <summary>A row under <paramref name="parent"/>: a dark box, the icon at its left, the amount beside it.</summary>
    public static AFKIncomeRewardItemUI Create(RectTransform parent, string name)
    {
        var box = UiFactory.CreateImage(name, parent, ShapeKind.RoundedBox, new Color(0x2c, 0x3e, 0x50), raycastTarget: false);
        box.CornerRadius = 12;
        box.BorderColor = new Color(0x46, 0x5f, 0x78);
        box.BorderWidth = 2;
        box.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, AFKIncomeUIPopupLayout.RowSize, new Vector2(0.5f));
        var icon = UiFactory.CreateImage("Icon", box, ShapeKind.Circle, Color.White, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(38f, 38f), new Vector2(0.5f));
        var text = UiFactory.CreateLabel("Text", box, "", 26);
        text.Bold = true;
        text.ShadowColor = UiLook.TextShadow;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RectTransform.Stretch(56, 0, 6, 0);
        return box.GameObject.AddComponent(new AFKIncomeRewardItemUI { rootObject = box.GameObject, Image = icon, Text = text });
    }

    /// <summary>Draws a reward icon on an image: its shape, colour and rim, its height by its aspect.</summary>
    public static void Paint(Image image, RewardIcon icon)
    {
        image.Shape = icon.Shape;
        image.Color = icon.Colour;
        image.BorderColor = icon.Rim ?? icon.Colour.Shade(-0.35f);
        image.BorderWidth = 2;
        var size = image.RectTransform.SizeDelta;
        image.RectTransform.SizeDelta = new Vector2(size.X, size.X * icon.Aspect);
    }

    public void Setup(RewardIcon sprite, int amount)
    {
        Paint(Image, sprite);
        Text.Text = "x" + amount;
    }

    /// <summary>A currency line; a currency the store does not hold leaves the row as it was.</summary>
    public void Setup(ResourceRewardInfo rewardInfo)
    {
        var store = GameManager.instance?.ResourceManager;
        if (store is null || !Alive(store) || store.GetResourceInfoOfType(rewardInfo.resourceType) is null)
        {
            Log.Warning($"Cannot find resource of type {rewardInfo.resourceType}");
            return;
        }
        Setup(RewardLooks.CurrencyIcon(rewardInfo.resourceType), rewardInfo.amount);
    }

    public void Setup(RewardShardInfo shardInfo) => Setup(RewardLooks.ShardIcon(shardInfo.ShardType), shardInfo.Amount);

    public void SetActive(bool active) => rootObject.SetActive(active);
}

using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Ui;

/// <summary>content/ui/lobby.json: the lobby shell's tabs and tab locks.</summary>
public sealed class LobbyContent : IValidatedContent
{
    public const string FileName = "ui/lobby.json";

    /// <summary>The tabs in bar order.</summary>
    public List<TabContent> Tabs = new();
    /// <summary>The tab which the lobby opens on.</summary>
    public TabType DefaultTab = TabType.Battle;
    public List<TabLockContent> Locks = new();
    /// <summary>The lobby popups' priorities by popup id: the queue shows higher first.</summary>
    public Dictionary<string, int> PopupPriorities = new();
    /// <summary>The flying icons of coins, gems and each shard kind.</summary>
    public FlightsContent Flights = new();
    /// <summary>The battle's ad-boost offers: their rewarded placements and how long each stays on screen.</summary>
    public OffersContent Offers = new();
    /// <summary>The lobby's speech bubbles: the wizard's lines and the lobby boss's.</summary>
    public DialoguesContent Dialogues = new();
    /// <summary>The invasion tint's two colours, by age name (StoneAge, FarmAge...).</summary>
    public Dictionary<string, TintContent> Tints = new();
    /// <summary>The help panel's two pages of pictures.</summary>
    public List<List<HelpPictureContent>> HelpPages = new();

    public static LobbyContent Load() => ContentLoader.Load<LobbyContent>(FileName);

    public TabContent? Tab(TabType type) => Tabs.Find(t => t.TabType == type);

    public void Validate(ContentCheck check)
    {
        Battle.ContentChecks.Each(check, Tabs, nameof(Tabs), allowEmpty: false);
        var seen = new HashSet<TabType>();
        for (var i = 0; i < Tabs.Count; i++)
            check.At(nameof(Tabs), i).At(nameof(TabContent.TabType)).Require(seen.Add(Tabs[i].TabType), $"{Tabs[i].TabType} is listed twice");
        check.At(nameof(DefaultTab)).Require(seen.Contains(DefaultTab), $"{DefaultTab} is not one of the tabs");
        Flights.Validate(check.At(nameof(Flights)));
        Offers.Validate(check.At(nameof(Offers)));
        Dialogues.Validate(check.At(nameof(Dialogues)));
        foreach (var (age, tint) in Tints)
        {
            var at = check.At(nameof(Tints)).At(age);
            at.Require(Enum.TryParse<Battle.AgeType>(age, out var a) && a != Battle.AgeType.None && !int.TryParse(age, out _), "is not an age name (StoneAge, FarmAge...)");
            tint.Validate(at);
        }
        foreach (var age in Enum.GetValues<Battle.AgeType>())
            if (age != Battle.AgeType.None)
                check.At(nameof(Tints)).Require(Tints.ContainsKey(age.ToString()), $"has no tint for {age}");
        check.At(nameof(HelpPages)).Require(HelpPages.Count == 2, "must hold two pages");
        for (var p = 0; p < HelpPages.Count; p++)
        {
            check.At(nameof(HelpPages), p).Require(HelpPages[p] is { Count: > 0 }, "must hold at least one picture");
            Battle.ContentChecks.Each(check, HelpPages[p], $"{nameof(HelpPages)}[{p}]");
        }
        Battle.ContentChecks.Each(check, Locks, nameof(Locks));
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < Locks.Count; i++)
        {
            var at = check.At(nameof(Locks), i);
            at.At(nameof(TabLockContent.ID)).Require(ids.Add(Locks[i].ID), $"'{Locks[i].ID}' is listed twice");
            var tab = Locks[i].UnlockType == UiBottomNavUnlockManager.UnlockType.Shop ? TabType.Shop : TabType.Wizard;
            at.At(nameof(TabLockContent.UnlockType)).Require(seen.Contains(tab), $"locks the {tab} tab, which is not one of the tabs");
        }
    }
}

/// <summary>One tab of the bar: its type, name, icon shape, background colours (selected, normal) and the badge kinds it shows.</summary>
public sealed class TabContent : IValidatedContent
{
    public TabType TabType = TabType.None;
    public string Name = "";
    /// <summary>The icon's shape, by name (Star, Triangle, Diamond...).</summary>
    public string Icon = "";
    /// <summary>Entry 0 the selected background, entry 1 the normal one, as #rrggbb.</summary>
    public List<string> Colors = new();
    public List<AlertType> Alerts = new();

    public ShapeKind IconShape => Enum.TryParse<ShapeKind>(Icon, ignoreCase: true, out var shape) ? shape : ShapeKind.Circle;

    public Color[] ColorValues()
    {
        var result = new Color[Colors.Count];
        for (var i = 0; i < Colors.Count; i++) result[i] = Color.TryFromHex(Colors[i], out var c) ? c : Color.Grey;
        return result;
    }

    public void Validate(ContentCheck check)
    {
        check.At(nameof(TabType)).Require(TabType != TabType.None, "must name a tab");
        check.At(nameof(Name)).Require(!string.IsNullOrWhiteSpace(Name), "must not be empty");
        check.At(nameof(Icon)).Require(Enum.TryParse<ShapeKind>(Icon, ignoreCase: true, out _) && !int.TryParse(Icon, out _),
            $"'{Icon}' is not a shape name (Star, Triangle, Diamond, Circle...)");
        check.At(nameof(Colors)).Require(Colors.Count == 2, "must hold two colours: selected, then normal");
        for (var i = 0; i < Colors.Count; i++)
            check.At(nameof(Colors), i).Require(Color.TryFromHex(Colors[i], out _), $"'{Colors[i]}' is not a colour like #rrggbb");
        for (var i = 0; i < Alerts.Count; i++) check.At(nameof(Alerts), i).Require(Alerts[i] != AlertType.None, "must name a badge kind");
    }
}

/// <summary>One tab lock: its identity, the tab it locks, the message of a tap, and when it opens.</summary>
public sealed class TabLockContent : IValidatedContent
{
    public string ID = "";
    public UiBottomNavUnlockManager.UnlockType UnlockType;
    public string Message = "";
    public UiBottomNavUnlockManager.UnlockCondition UnlockCondition;
    public int Value = 1;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(ID)).Require(!string.IsNullOrWhiteSpace(ID), "must not be empty");
        check.At(nameof(Message)).Require(!string.IsNullOrWhiteSpace(Message), "must not be empty");
        check.At(nameof(Value)).Require(Value >= 0, "must not be negative");
    }
}

/// <summary>The flights' pull per kind: the coin, the gem and each shard kind.</summary>
public sealed class FlightsContent : IValidatedContent
{
    public FlightContent Coin = new();
    public FlightContent Gem = new();
    public List<FlightContent> Shards = new();

    public void Validate(ContentCheck check)
    {
        Coin.Validate(check.At(nameof(Coin)));
        Gem.Validate(check.At(nameof(Gem)));
        Battle.ContentChecks.Each(check, Shards, nameof(Shards));
        var seen = new HashSet<Equipment.RpgEquipmentUpdateResourceType>();
        for (var i = 0; i < Shards.Count; i++)
        {
            var at = check.At(nameof(Shards), i);
            at.At(nameof(FlightContent.Kind)).Require(Shards[i].Kind != Equipment.RpgEquipmentUpdateResourceType.None, "must name a shard kind");
            at.At(nameof(FlightContent.Kind)).Require(seen.Add(Shards[i].Kind), $"{Shards[i].Kind} is listed twice");
            at.At(nameof(FlightContent.Color)).Require(Color.TryFromHex(Shards[i].Color, out _), $"'{Shards[i].Color}' is not a colour like #rrggbb");
        }
    }
}

/// <summary>One kind of flying icon: its top speed (screen units a second) and how near the target counts as arrived.</summary>
public sealed class FlightContent : IValidatedContent
{
    public float Speed;
    public float ArrivalRadius;
    /// <summary>The shard kind (shards only).</summary>
    [ContentOptional] public Equipment.RpgEquipmentUpdateResourceType Kind;
    /// <summary>The crystal's colour (shards only; coins and gems keep their own look).</summary>
    [ContentOptional] public string Color = "";

    public void Validate(ContentCheck check)
    {
        check.Positive(Speed, nameof(Speed));
        check.Positive(ArrivalRadius, nameof(ArrivalRadius));
    }
}

/// <summary>The three ad-boost offers of the battle.</summary>
public sealed class OffersContent : IValidatedContent
{
    public OfferContent Freeze = new();
    public OfferContent Booster = new();
    public OfferContent Souls = new();

    public void Validate(ContentCheck check)
    {
        Freeze.Validate(check.At(nameof(Freeze)));
        Booster.Validate(check.At(nameof(Booster)));
        Souls.Validate(check.At(nameof(Souls)));
    }
}

public sealed class OfferContent : IValidatedContent
{
    /// <summary>The rewarded placement the offer asks for.</summary>
    public string Placement = "";
    /// <summary>Seconds of game time the offer stays on screen.</summary>
    public float Duration;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Placement)).Require(!string.IsNullOrWhiteSpace(Placement), "must not be empty");
        check.Positive(Duration, nameof(Duration));
    }
}

/// <summary>The lines of the lobby's speech bubbles; neither list may be empty.</summary>
public sealed class DialoguesContent : IValidatedContent
{
    public List<string> Player = new();
    public List<string> Boss = new();

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Player)).Require(Player.Count > 0, "must hold at least one line");
        check.At(nameof(Boss)).Require(Boss.Count > 0, "must hold at least one line");
        for (var i = 0; i < Player.Count; i++) check.At(nameof(Player), i).Require(!string.IsNullOrWhiteSpace(Player[i]), "must not be empty");
        for (var i = 0; i < Boss.Count; i++) check.At(nameof(Boss), i).Require(!string.IsNullOrWhiteSpace(Boss[i]), "must not be empty");
    }
}

public sealed class TintContent : IValidatedContent
{
    public string Tint1 = "";
    public string Tint2 = "";

    public Color Tint1Color => Color.TryFromHex(Tint1, out var c) ? c : Color.White;
    public Color Tint2Color => Color.TryFromHex(Tint2, out var c) ? c : Color.White;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Tint1)).Require(Color.TryFromHex(Tint1, out _), $"'{Tint1}' is not a colour like #rrggbb");
        check.At(nameof(Tint2)).Require(Color.TryFromHex(Tint2, out _), $"'{Tint2}' is not a colour like #rrggbb");
    }
}

/// <summary>One drawn picture of the help panel: a caption beside a shape in a colour.</summary>
public sealed class HelpPictureContent : IValidatedContent
{
    public string Caption = "";
    public string Shape = "";
    public string Color = "";

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Caption)).Require(!string.IsNullOrWhiteSpace(Caption), "must not be empty");
        check.At(nameof(Shape)).Require(Enum.TryParse<ShapeKind>(Shape, ignoreCase: true, out _) && !int.TryParse(Shape, out _), $"'{Shape}' is not a shape name");
        check.At(nameof(Color)).Require(Engine.Color.TryFromHex(Color, out _), $"'{Color}' is not a colour like #rrggbb");
    }
}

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
        ContentChecks.Each(check, Tabs, nameof(Tabs), allowEmpty: false);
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
            ContentChecks.Each(check, HelpPages[p], $"{nameof(HelpPages)}[{p}]");
        }
        ContentChecks.Each(check, Locks, nameof(Locks));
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

/*
 * Builds the lobby's object tree in code and hands back the parts a caller needs. Build makes the
 * window and bar canvases, walks the tabs to give each a window and a button, then adds the locks,
 * which need those buttons, and last the popup queue. The private helpers each build one piece and
 * finish by adding the component that drives it, with its references filled in. Positions are
 * y-down: anchor y 0 is the top edge and 1 the bottom.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Ui;

/// <summary>
/// Lays out the lobby shell: one window per tab on the lobby canvas (each with a content area between the
/// top bar and the bottom bar, and a titled empty panel until a screen takes it), and the bottom bar on a
/// canvas of its own with the tab buttons, their padlocks and badges, and the popup queue with the
/// lobby popups' canvas. Returns the pieces; the tab system,
/// the bar and the locks are wired here as the editor would, their behaviour is their own.
/// </summary>
public sealed class LobbyShellLayout
{
    /// <summary>The bar canvas's reference size: the tab buttons' sizes are in these units.</summary>
    public static readonly Vector2 BarReference = new(1080f, 1920f);
    /// <summary>Where window content ends above the bar, in lobby canvas units (the bar is 115 tall there).</summary>
    public const float WindowBottomInset = 125f;
    public const float WindowTopInset = 96f;

    public required TabSystem TabSystem { get; init; }
    public required UIBottomBar BottomBar { get; init; }
    public required UiBottomNavUnlockManager Locks { get; init; }
    public required Canvas WindowCanvas { get; init; }
    public required List<AlertTrackerUI> Badges { get; init; }
    public required PopupPanelManager Popups { get; init; }

    public static LobbyShellLayout Build(Scene scene, Transform parent, LobbyContent content)
    {
        var windowCanvas = UiFactory.CreateCanvas(scene, "LobbyCanvas", CanvasOrders.Lobby, parent);
        var barCanvas = UiFactory.CreateCanvas(scene, "BottomBarCanvas", CanvasOrders.TabBar, parent);
        barCanvas.ReferenceResolution = BarReference;

        var barRoot = UiFactory.CreateRect("BottomBar", barCanvas);
        barRoot.Stretch();
        // The bar starts transparent and deaf to input. The same group goes to UIBottomBar below,
        // which needs it to reveal the bar.
        var barGroup = barRoot.GameObject.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var strip = UiFactory.CreateImage("Strip", barRoot, ShapeKind.Rect, new Color(0x16, 0x20, 0x2c, 245));
        // The strip takes raycasts, so a tap that misses the tab buttons stops here instead of
        // passing through the bar.
        strip.RaycastTarget = true;
        // Anchor and pivot are both at the bottom centre, so the strip sits on the screen's lower
        // edge and grows upward.
        strip.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(BarReference.X, TabButton.NormalHeight), new Vector2(0.5f, 1f));
        var edge = UiFactory.CreateImage("Edge", strip, ShapeKind.Rect, UiFactory.PanelBorder, raycastTarget: false);
        edge.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(BarReference.X, 3f), new Vector2(0.5f, 0f));
        var holder = UiFactory.CreateRect("ButtonHolder", barRoot);
        holder.Stretch();

        var tabs = scene.CreateObject("TabSystem", parent).AddComponent(new TabSystem { ButtonHolder = holder });
        var locks = scene.CreateObject("UiBottomNavUnlockManager", parent).AddComponent<UiBottomNavUnlockManager>();
        var badges = new List<AlertTrackerUI>();
        // The tabs share the bar evenly: five tabs get 216 units each. Max keeps an empty tab list
        // from dividing by zero.
        var width = BarReference.X / Math.Max(1, content.Tabs.Count);
        for (var i = 0; i < content.Tabs.Count; i++)
        {
            var tab = content.Tabs[i];
            var window = WindowOn(windowCanvas, tab);
            var button = ButtonOn(holder, tab, i, width, badges);
            tabs.TabInfos.Add(new TabInfo { TabType = tab.TabType, tabButton = button, tabWindow = window });
            // With no matching tab the default window stays unset here; if two tabs match, the
            // later one wins.
            if (tab.TabType == content.DefaultTab) tabs.DefaultActiveWindow = window;
        }
        foreach (var entry in content.Locks)
        {
            // An unlock type other than Shop lands on the Wizard tab, so a new type needs its own
            // case here.
            var type = entry.UnlockType == UiBottomNavUnlockManager.UnlockType.Shop ? TabType.Shop : TabType.Wizard;
            var button = tabs.ButtonOf(type);
            // A lock whose tab is not in the content is still registered, only without a padlock.
            // Each entry builds its own overlay, so two locks on one tab stack two.
            locks.Add(entry.ID, entry.UnlockType, entry.Message, entry.UnlockCondition, entry.Value, button is null ? null : LockOn(button));
        }
        var bar = barRoot.GameObject.AddComponent(new UIBottomBar { canvasGroup = barGroup });

        var popupCanvas = UiFactory.CreateCanvas(scene, "LobbyPopupCanvas", CanvasOrders.LobbyPopups, parent);
        var popupHolder = UiFactory.CreateRect("Popups", popupCanvas);
        popupHolder.Stretch();
        // The priorities are copied, with case-sensitive ids. The queue starts empty: popups must
        // register before its Start, which is where they get Init and the listener that brings up
        // the next popup.
        var popups = scene.CreateObject("PopupPanelManager", parent).AddComponent(new PopupPanelManager
        {
            Holder = popupHolder, Priorities = new Dictionary<string, int>(content.PopupPriorities, StringComparer.Ordinal),
        });
        return new LobbyShellLayout { TabSystem = tabs, BottomBar = bar, Locks = locks, WindowCanvas = windowCanvas, Badges = badges, Popups = popups };
    }

    private static TabWindow WindowOn(Canvas canvas, TabContent tab)
    {
        var root = UiFactory.CreateRect(tab.TabType + "Window", canvas);
        root.Stretch();
        var holder = UiFactory.CreateRect("Holder", root);
        holder.Stretch();
        var group = holder.GameObject.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var content = UiFactory.CreateRect("Content", holder);
        // The insets run left, top, right, bottom: content starts 96 units below the top edge and
        // ends 125 above the lower one.
        content.Stretch(0f, WindowTopInset, 0f, WindowBottomInset);

        var placeholder = UiFactory.CreatePanel("EmptyPanel", content);
        placeholder.RectTransform.Stretch(20f, 10f, 20f, 10f);
        var title = UiLook.Title("Title", placeholder, tab.Name, 40);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(460f, 56f), new Vector2(0.5f));
        // Entry 0 is the selected colour. An empty colour list would throw here;
        // TabContent.Validate requires exactly two.
        var icon = UiFactory.CreateImage("Icon", placeholder, tab.IconShape, tab.ColorValues()[0].WithAlpha(0.35f), raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(160f, 160f), new Vector2(0.5f));

        // TabWindow sits on the root while the holder is its child, so switching the holder off
        // leaves the component's own object active.
        return root.GameObject.AddComponent(new TabWindow
        {
            holder = holder.GameObject, canvasGroup = group, Content = content, Placeholder = placeholder.GameObject,
        });
    }

    private static TabButton ButtonOn(RectTransform holder, TabContent tab, int index, float width, List<AlertTrackerUI> badges)
    {
        var colors = tab.ColorValues();
        var rect = UiFactory.CreateRect(tab.TabType + "Tab", holder);
        // The anchor is the bar's bottom left, so x is the middle of the tab's slot: with five
        // tabs, index 2 gives 216 * 2.5 = 540, the centre of the 1080 wide bar.
        rect.Place(new Vector2(0f, 1f), new Vector2(width * (index + 0.5f), 0f), new Vector2(width, TabButton.NormalHeight), new Vector2(0.5f, 1f));
        var canvas = rect.GameObject.AddComponent(new Canvas());

        var shadow = UiFactory.CreateImage("Shadow", rect, ShapeKind.Glow, new Color(0, 0, 0, 150), raycastTarget: false);
        // Negative insets let the glow reach past the button: 24 units at the sides, 30 above and
        // 6 below.
        shadow.RectTransform.Stretch(-24f, -30f, -24f, -6f);
        shadow.GameObject.SetActive(false);
        // Starts in the normal colour, entry 1, so the tab needs both colours.
        var bg = UiFactory.CreateImage("Background", rect, ShapeKind.RoundedBox, colors[1]);
        bg.CornerRadius = 28;
        bg.BorderColor = new Color(0, 0, 0, 90);
        bg.BorderWidth = 3;
        bg.RectTransform.Stretch(4f, 0f, 4f, 0f);
        var button = rect.GameObject.AddComponent(new Button { TargetGraphic = bg, PressedScale = 1f });

        // Icon and name share this parent, so moving or scaling it carries both while the
        // background stays in place.
        var content = UiFactory.CreateRect("Content", rect);
        content.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, TabButton.NormalHeight), new Vector2(0.5f, 1f));
        var icon = UiFactory.CreateImage("Icon", content, tab.IconShape, Color.White, raycastTarget: false);
        icon.BorderColor = new Color(0, 0, 0, 110);
        icon.BorderWidth = 4;
        icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(84f, 84f), new Vector2(0.5f));
        var name = UiLook.Title("Name", content, tab.Name, 34);
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 175f), new Vector2(width, 44f), new Vector2(0.5f));

        // Badges hang on the button itself, not on Content, so they do not follow its moves. The
        // list belongs to Build and gathers the badges of all tabs.
        foreach (var kind in tab.Alerts) badges.Add(BadgeOn(rect, kind));

        return rect.GameObject.AddComponent(new TabButton
        {
            _canvas = canvas, _shadow = shadow.GameObject, _rectTransform = rect, contentHolder = content, parent = content,
            ButtonComp = button, Icon = icon, ButtonName = name, bgImage = bg, colors = colors,
        });
    }

    /// <summary>A red dot with a white mark at the button's top right corner, hidden until its kind is switched on.</summary>
    private static AlertTrackerUI BadgeOn(RectTransform button, AlertType kind)
    {
        var root = UiFactory.CreateRect("Badge" + kind, button);
        // The centre lies 34 units in from the right and top edges; at 52 units wide the badge
        // covers 8 to 60 from each.
        root.Place(new Vector2(1f, 0f), new Vector2(-34f, 34f), new Vector2(52f, 52f), new Vector2(0.5f));
        var dot = UiFactory.CreateImage("Dot", root, ShapeKind.Circle, UiLook.Danger, raycastTarget: false);
        dot.BorderColor = Color.White;
        dot.BorderWidth = 4;
        dot.RectTransform.Stretch();
        UiLook.Title("Mark", dot, "!", 34).RectTransform.Stretch();
        // The tracker sits on the root and switches only the dot, so its own object stays active
        // to run Start and hear alerts.
        return root.GameObject.AddComponent(new AlertTrackerUI { alertType = kind, holder = dot.Transform });
    }

    /// <summary>The padlock overlay on a tab button; built open, as the scene's default look of every lock is.</summary>
    private static UILock LockOn(TabButton button)
    {
        // Relies on ButtonOn having filled in the button's rect, as the icon and name used below
        // do too.
        var rect = button._rectTransform!;
        var overlay = UiFactory.CreateImage("Lock", rect, ShapeKind.RoundedBox, new Color(0x0e, 0x14, 0x1c, 150));
        overlay.CornerRadius = 28;
        overlay.RectTransform.Stretch(4f, 0f, 4f, 0f);
        var group = overlay.GameObject.AddComponent(new CanvasGroup());
        // The overlay has a button of its own, so while it is up a tap reaches the lock and not
        // the tab beneath.
        var tap = overlay.GameObject.AddComponent(new Button { TargetGraphic = overlay, PressedScale = 1f });

        var padlock = UiFactory.CreateRect("Padlock", overlay);
        padlock.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(80f, 96f), new Vector2(0.5f));
        var shackle = UiFactory.CreateImage("Shackle", padlock, ShapeKind.Ring, new Color(0xcf, 0xd8, 0xdc), raycastTarget: false);
        shackle.ShapeParam = 0.28f;
        shackle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(56f, 60f), new Vector2(0.5f));
        var body = UiFactory.CreateImage("Body", padlock, ShapeKind.RoundedBox, UiLook.Gold, raycastTarget: false);
        body.CornerRadius = 10;
        body.BorderColor = UiLook.Gold.Shade(-0.4f);
        body.BorderWidth = 4;
        // The body fills 38 to 96 of the padlock's height and the shackle 0 to 60, so they overlap
        // by 22 units and leave no gap.
        body.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(80f, 58f), new Vector2(0.5f, 1f));
        var hole = UiFactory.CreateImage("Keyhole", body, ShapeKind.Circle, UiLook.Gold.Shade(-0.55f), raycastTarget: false);
        hole.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(16f, 16f), new Vector2(0.5f));
        var caption = UiLook.Title("Caption", overlay, "Locked", 30, new Color(0xcf, 0xd8, 0xdc));
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 178f), new Vector2(200f, 40f), new Vector2(0.5f));
        // The sparkle goes on the tab button, the overlay's parent, so switching the overlay off
        // does not switch it off too.
        var sparkle = overlay.Transform.Parent!.GameObject.AddComponent(new UiSparkle { SparkColor = UiLook.Gold, SparkColorAlt = Color.White, Count = 12 });

        // The lock receives the tab's own button, icon and name as well, so it can act on them
        // when its state changes.
        var lockView = overlay.GameObject.AddComponent(new UILock
        {
            canvasGroup = group, animator = padlock, shackle = shackle.RectTransform, targetButton = button.ButtonComp, unlockVFX = sparkle,
            unlockText = caption, toggleObjects = { button.Icon!.GameObject, button.ButtonName!.GameObject },
        });
        // Hooked up only now because the handler belongs to the lock component created just above.
        tap.OnClick.AddListener(lockView.OnClickLock);
        overlay.GameObject.SetActive(false);
        return lockView;
    }
}

/*
 * Serves two screens with one panel, the PreBattle flag deciding the texts, the footer button and
 * which event that button raises. Awake builds the panel hidden, Setup replaces the cards, and
 * Show and Hide switch the canvas group without any tween. A press is reported through an event,
 * and the controller answers with Hide, RefreshWithRVAttempted, PressAnimation or
 * UnpressEverything. _cards and _skills run in parallel, so index i means the same skill in both.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Skills;

/// <summary>
/// A plain stand-in for the skill choice screens until the real ones come: a dimmed panel listing the
/// drawn skills as buttons (name, level and what the pick gives), with a redraw button on the level-up
/// choice or a decline button on the pre-battle offer. It only shows and reports; the skills
/// controller decides.
/// </summary>
public sealed class SkillChoicePanel : Behaviour, ISkillSelectionScreen, IRvPreLevelSkillScreen
{
    private const float CardWidth = 460f, CardHeight = 118f, CardGap = 16f;

    /// <summary>The pre-battle offer (decline button) rather than the level-up choice (redraw button); set before it wakes.</summary>
    public bool PreBattle;

    /// <summary>
    /// Filled in Awake; the properties and methods that read these fields need the component to
    /// have woken.
    /// </summary>
    private Canvas _canvas = null!;
    private CanvasGroup _group = null!;
    private RectTransform _cardHolder = null!;
    private Button _footer = null!;
    private readonly List<Button> _cards = new();
    private List<SkillData> _skills = new();

    public event Action<SkillData>? OnSkillSelected;
    public event Action? OnRvRefreshButtonPressed;
    public event Action? OnNoThanksButtonPressed;

    /// <summary>
    /// Judged by alpha, which only Show and Hide change after Awake.
    /// </summary>
    public bool IsShown => _group.Alpha > 0f;
    public bool IsInteractable => _group.Interactable;
    public IReadOnlyList<SkillData> Skills => _skills;
    public IReadOnlyList<Button> Cards => _cards;
    public Button FooterButton => _footer;
    public int SelectionUICanvasOrderIndex => _canvas.SortingOrder;

    protected override void Awake()
    {
        // PreBattle is read here to build the panel, so changing it later would leave the old
        // title and footer in place.
        var name = PreBattle ? "PreLevelSkillOffer" : "SkillSelection";
        _canvas = UiFactory.CreateCanvas(Scene, name + "Canvas", CanvasOrders.SkillChoice, Transform);
        var dim = UiLook.FullScreen(name, _canvas, UiLook.Dim, raycastTarget: true);
        _group = UiLook.Group(dim, 0f, false);

        var panel = UiFactory.CreatePanel("Panel", dim);
        panel.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 640f), new Vector2(0.5f));
        var title = UiLook.Title("Title", panel, PreBattle ? "START WITH A SKILL" : "LEVEL UP!", 40, UiLook.Gold);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(460f, 60f), new Vector2(0.5f));
        _cardHolder = UiFactory.CreateRect("Cards", panel);
        // Room for three cards: 3 × (118 + 16) = 402, from 96 to 498 in the 640 high panel. A
        // fourth would run into the footer, which covers 558 to 622.
        _cardHolder.Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(CardWidth, 3 * (CardHeight + CardGap)), new Vector2(0.5f, 0f));

        var footerSize = new Vector2(PreBattle ? 220f : 260f, 64f);
        _footer = PreBattle
            ? UiLook.CreateButton("NoThanksButton", panel, "NO THANKS", UiLook.Close, footerSize, 26f)
            : UiLook.CreateButton("RefreshButton", panel, "<sprite=6> NEW CARDS", UiLook.Ad, footerSize, 26f);
        _footer.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), footerSize, new Vector2(0.5f));
        _footer.OnClick.AddListener(OnFooterPressed);
    }

    // ---- both screens ----------------------------------------------------------------------

    public void Setup(SkillsManager manager, List<SkillData> skills, List<SkillGroupData> groups) => Setup(manager, skills);

    public void Setup(SkillsManager manager, List<SkillData> skills)
    {
        // Copied so that the pairing with _cards holds even if the caller changes its list
        // afterwards.
        _skills = new List<SkillData>(skills);
        // Cards are rebuilt on every Setup, because each button's handler is bound to the skill it
        // was made for.
        foreach (var card in _cards) Scene.Destroy(card.GameObject);
        _cards.Clear();
        for (var i = 0; i < _skills.Count; i++) _cards.Add(Card(i, _skills[i]));
    }

    public void Show()
    {
        _group.Alpha = 1f;
        _group.Interactable = true;
        _group.BlocksRaycasts = true;
        // Brought back here because RefreshWithRVAttempted hides it: one redraw attempt per
        // showing.
        _footer.GameObject.SetActive(true);
    }

    public void Hide()
    {
        _group.Alpha = 0f;
        _group.Interactable = false;
        _group.BlocksRaycasts = false;
    }

    /// <summary>
    /// The cards are plain buttons on the panel's canvas, so there is nothing to put back.
    /// </summary>
    public void ResetAllSkillCardCanvasAndRaycaster() { }

    // ---- level-up choice -------------------------------------------------------------------

    public void RefreshWithRVAttempted(bool success)
    {
        // Both outcomes end alike: the redraw is used up and the cards can be pressed again. New
        // cards arrive through Setup.
        _footer.GameObject.SetActive(false);
        _group.Interactable = true;
    }

    // ---- pre-battle offer ------------------------------------------------------------------

    public void PressAnimation(SkillData skill)
    {
        // Blocks further presses until UnpressEverything or Show opens the panel again.
        _group.Interactable = false;
        // The picked card is found by reference, so the skill has to be the very instance given to
        // Setup; with any other, all the cards shrink.
        for (var i = 0; i < _cards.Count; i++)
            _cards[i].Transform.LocalScale = new Vector2(ReferenceEquals(_skills[i], skill) ? 1.05f : 0.9f);
    }

    /// <summary>
    /// Undoes PressAnimation, so that the player can choose again.
    /// </summary>
    public void UnpressEverything()
    {
        foreach (var card in _cards) card.Transform.LocalScale = Vector2.One;
        _group.Interactable = true;
    }

    // ---- presses ---------------------------------------------------------------------------

    private void OnCardPressed(SkillData skill)
    {
        // A level-up pick is final; a pre-battle card waits for its ad's answer.
        if (!PreBattle) _group.Interactable = false;
        // Raised after input is closed, so a listener that reopens the panel has the last word.
        OnSkillSelected?.Invoke(skill);
    }

    private void OnFooterPressed()
    {
        // One press counts for both footers; the controller's answer or the next Show opens input
        // again.
        _group.Interactable = false;
        if (PreBattle) OnNoThanksButtonPressed?.Invoke();
        else OnRvRefreshButtonPressed?.Invoke();
    }

    private Button Card(int index, SkillData skill)
    {
        var fill = Fill(skill);
        var card = UiLook.CreateButton("SkillCard" + index.ToString(CultureInfo.InvariantCulture), _cardHolder, "", fill, new Vector2(CardWidth, CardHeight), 28f);
        // Placed by its centre: card 1 sits at 1 × 134 + 59 = 193 and covers 134 to 252, which
        // leaves 16 below card 0.
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, index * (CardHeight + CardGap) + CardHeight / 2f), new Vector2(CardWidth, CardHeight), new Vector2(0.5f));
        var name = UiLook.LabelOf(card)!;
        name.Text = skill.SkillName + "  ·  " + LevelText(skill);
        // The name takes the upper half, from 10 to 59, and the description the lower part, from
        // about 53 to 108.
        name.RectTransform.Stretch(16, 10, 16, CardHeight * 0.5f);
        var description = UiFactory.CreateLabel("Description", name.Transform.Parent!, skill.UpdateDescription, 22f);
        description.WordWrap = true;
        description.Alignment = TextAnchor.MiddleCenter;
        description.RectTransform.Stretch(16, CardHeight * 0.45f, 16, 10);
        // The handler captures the skill itself, not its index, so it does not depend on the state
        // of the lists.
        card.OnClick.AddListener(() => OnCardPressed(skill));
        return card;
    }

    /// <summary>
    /// Shows the level the pick leads to. ActiveSkillLevel counts from zero, so a skill at 0 is on
    /// its first level and the card reads "Lv 2": one for the zero base, one for the pick.
    /// </summary>
    private static string LevelText(SkillData skill) =>
        skill.IsActive() ? "Lv " + (skill.ActiveSkillLevel + 2).ToString(CultureInfo.InvariantCulture) : "NEW";

    /// <summary>
    /// Wizard abilities have a colour of their own; all other types share the second one.
    /// </summary>
    private static Color Fill(SkillData skill) => skill.SkillType == SkillType.WizardAbilities ? new Color(0x5e, 0x35, 0xb1) : new Color(0x2e, 0x7d, 0x32);
}

/*
 * Shows one species at a time beside a list of them all, with the player's achievement book
 * deciding how much is revealed. Build creates the widgets and fills the public fields; OnStart
 * adds a button per species and ends by calling Open, which rewrites the page then and on each
 * later click. Open relies on the captions, the page's texts and the fact labels sharing one
 * index, and on the entries following the order of the list rows.
 */
namespace ApexHunt.Game.Achievements;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Widgets;
using ApexHunt.Game.Windows;

/// <summary>
/// The field guide, opened from the main menu: every species of the game down the left, and the
/// chosen one's page on the right: its portrait, what the player has learned of it (seen, hunted,
/// killed by it) and, once hunted, a few true facts. A species not yet seen shows only a silhouette
/// line; its facts stay closed until the player has brought one down.
/// </summary>
public sealed class FieldGuideWindow : Component
{
    public const string TemplateName = "Field Guide";

    public ScrollList? list;
    public Image? imgPortrait;
    public Label? txtName;
    public Label? txtLearned;
    public Label[] txtFacts = [];
    public Label? txtLocked;
    public Label? txtSummary;
    public Button? btnClose;

    /// <summary>
    /// Filled in OnStart, one entry per list row and in the same order, so an index here is also
    /// the row number passed to Reveal.
    /// </summary>
    [NotCopied] private readonly List<(EnemyType Species, Button Button)> _entries = new();

    /// <summary>The species whose page is open.</summary>
    public EnemyType Selected { get; private set; }

    /// <summary>
    /// Open pairs these by index with the page's size, speed, eats, lives and craft, and Build
    /// makes one label for each. A new caption therefore needs a matching text in Open as well.
    /// </summary>
    private static readonly string[] FactCaptions = ["Size", "Top speed", "Eats", "Lives", "Hunts and escapes"];

    protected override void OnStart()
    {
        if (GetComponent<Window>() is { } w) w.backAction = Dispose;
        if (btnClose is not null) btnClose.Clicked += Dispose;
        var book = AchievementBook.Current;
        var seen = 0;
        foreach (var species in Enum.GetValues<EnemyType>())
        {
            var s = species;
            var known = book.HasSeen(s);
            if (known) seen++;
            // The list is required here, while the other widgets may be null.
            var button = list!.AddRow(new Button { Name = "Species " + s, Children = { UI.Caption(known ? GuideNames.Of(s) : "? ? ?", 20) } });
            button.Tinted(known ? MenuStyle.Sky : MenuStyle.Slate);
            button.CornerRadius = 12;
            button.Clicked += MenuStyle.Click;
            button.Clicked += () => Open(s);
            _entries.Add((s, button));
        }
        if (txtSummary is not null) txtSummary.Text = $"{seen} of {_entries.Count} species seen";
        // When nothing has been seen, FirstOrDefault yields a default tuple whose Button is null.
        // That, and not the species value, shows there was no match, and the first entry is opened
        // instead.
        var first = _entries.FirstOrDefault(e => book.HasSeen(e.Species));
        Open(first.Button is null ? _entries[0].Species : first.Species);
    }

    /// <summary>Opens the page of <paramref name="species"/>.</summary>
    public void Open(EnemyType species)
    {
        Selected = species;
        var book = AchievementBook.Current;
        var seen = book.HasSeen(species);
        var hunted = book.Hunted(species);
        var page = FieldGuide.Current.Of(species);
        // Repainting each button also clears the previous choice. The chosen colour comes first,
        // even for a species still unseen.
        foreach (var (s, b) in _entries) b.Tinted(s == species ? MenuStyle.Sun : book.HasSeen(s) ? MenuStyle.Sky : MenuStyle.Slate);
        if (txtName is not null) txtName.Text = seen ? GuideNames.Of(species) : "Not yet seen";
        if (imgPortrait is not null)
        {
            imgPortrait.Picture = seen ? AnimalPortraits.Instance.Get(GuideNames.Of(species)) : null;
            imgPortrait.Color = seen ? Color.White : new Color(0, 0, 0, 0.12f);
        }
        if (txtLearned is not null)
            txtLearned.Text = seen
                ? $"Seen  \u00b7  Hunted {hunted}  \u00b7  Killed you {book.KilledBy(species)}"
                : "Meet one in a mission or in free roam and its page opens.";
        // A species seen but hunted 0 times keeps its facts closed; a first kill opens them if the
        // guide has its page.
        var open = seen && hunted > 0 && page is not null;
        // The facts open only with a page, so the blank strings are never displayed.
        string[] facts = page is null ? ["", "", "", "", ""] : [page.Size, page.Speed, page.Eats, page.Lives, page.Craft];
        for (var i = 0; i < txtFacts.Length; i++)
        {
            txtFacts[i].Text = open ? FactCaptions[i] + ": " + facts[i] : "";
            txtFacts[i].GameObject.SetActive(open);
        }
        if (txtLocked is not null)
        {
            // The hint and the facts take turns. For an unseen species the hint is blank, since
            // txtLearned already says what to do.
            txtLocked.GameObject.SetActive(!open);
            txtLocked.Text = seen ? "Bring one down to learn its size, speed, food, home and ways." : "";
        }
        // Keep the chosen line in view.
        var index = _entries.FindIndex(e => e.Species == species);
        // A species without an entry gives -1 and leaves the list where it is.
        if (index >= 0) list?.Reveal(index);
    }

    public void Dispose() => Window.CloseOrDestroy(GameObject);

    /// <summary>The window's template.</summary>
    public static GameObject Build()
    {
        var (root, card, summary, close) = AchievementScreens.Frame(TemplateName, "Field guide");
        var window = root.AddComponent<FieldGuideWindow>();
        window.txtSummary = summary;
        window.btnClose = close;
        window.list = card.Add(new ScrollList
        {
            Name = "Species List", Size = new Vector2(250, 456), RowHeight = 48, Spacing = 8, Pin = new Vector2(0, 0), Position = new Vector2(36, 92),
        });
        var page = card.Add(new Image
        {
            Name = "Page", Size = new Vector2(770, 456), Pin = new Vector2(1, 0), Position = new Vector2(-36, 92), CornerRadius = 18,
            Color = new Color(0.93f, 0.92f, 0.9f),
        });
        window.imgPortrait = page.Add(new Image { Name = "Portrait", Size = new Vector2(210, 210), Pin = new Vector2(0, 0), Position = new Vector2(20, 20), CornerRadius = 16 });
        window.txtName = page.Add(new Label
        {
            Name = "Species Name", FontSize = 34, Bold = true, Color = MenuStyle.Ink, ShrinkToFit = true,
            Size = new Vector2(500, 46), Pin = new Vector2(0, 0), Position = new Vector2(250, 30),
        });
        window.txtLearned = page.Add(new Label
        {
            Name = "Learned", FontSize = 18, Color = MenuStyle.Muted, Wrap = true,
            Size = new Vector2(500, 60), Pin = new Vector2(0, 0), Position = new Vector2(250, 84),
        });
        // This label shares its space with the lower facts, which works because Open never shows
        // both at once.
        window.txtLocked = page.Add(new Label
        {
            Name = "Locked", FontSize = 18, Color = MenuStyle.Muted, Wrap = true, Align = TextAlign.Center,
            Size = new Vector2(700, 60), Pin = new Vector2(0.5f, 1), Position = new Vector2(0, -90),
        });
        var facts = new Label[FactCaptions.Length];
        for (var i = 0; i < facts.Length; i++)
        {
            // The first two sit beside the portrait; the rest run the page's width below it.
            var beside = i < 2;
            // Facts 1 and 2 start at 146 and 192, the second ending at 238, just above fact 3 at
            // 246. Facts 4 and 5 follow at 296 and 346, 50 apart with a height of 46.
            facts[i] = page.Add(new Label
            {
                Name = "Fact " + (i + 1), FontSize = 17, Color = MenuStyle.Ink, Wrap = true, VerticalAlign = VerticalAlign.Top,
                Size = new Vector2(beside ? 500 : 730, 46), Pin = new Vector2(0, 0),
                Position = beside ? new Vector2(250, 146 + i * 46) : new Vector2(20, 246 + (i - 2) * 50),
            });
        }
        window.txtFacts = facts;
        return root;
    }
}

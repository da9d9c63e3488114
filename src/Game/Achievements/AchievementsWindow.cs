/*
 * Builds and runs a two-page menu window whose pages share one scrolling list. Build lays out the
 * widgets and hands them to the component through its public fields; OnStart then attaches the
 * click handlers and calls Show, which clears the list and refills it for the chosen page.
 * Progress comes from an AchievementContext, taken from the scene's tracker when there is one, and
 * the fill methods turn it into row widgets. Nothing here changes that progress.
 */
namespace ApexHunt.Game.Achievements;

using System.Globalization;
using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Widgets;
using ApexHunt.Game.Windows;

/// <summary>
/// The achievements window, opened from the main menu: every achievement with its icon, how to
/// earn it and how far along the player is, and a second page of records (each mission's best time
/// and wins, each animal's wins, kills, distance and time). Back, Esc or the close button return to
/// the menu.
/// </summary>
public sealed class AchievementsWindow : Component
{
    public const string TemplateName = "Achievements";

    /// <summary>
    /// Build assigns these fields, and they must be set before OnStart, the one place that attaches
    /// the click handlers. A missing widget is skipped.
    /// </summary>
    public ScrollList? list;
    public Label? txtSummary;
    public Button? btnAchievements;
    public Button? btnRecords;
    public Button? btnClose;

    [NotCopied] private bool _records;

    protected override void OnStart()
    {
        if (GetComponent<Window>() is { } w) w.backAction = Dispose;
        if (btnClose is not null) btnClose.Clicked += Dispose;
        if (btnAchievements is not null) btnAchievements.Clicked += () => Show(false);
        if (btnRecords is not null) btnRecords.Clicked += () => Show(true);
        Show(false);
    }

    /// <summary>Fills the list with the achievements, or with the records.</summary>
    public void Show(bool records)
    {
        _records = records;
        btnAchievements?.Tinted(records ? MenuStyle.Slate : MenuStyle.Sun);
        btnRecords?.Tinted(records ? MenuStyle.Sun : MenuStyle.Slate);
        // The page flag and tab colours are already set by now; without a list the summary text
        // stays as it was.
        if (list is null) return;
        // The fill methods only append, so switching pages without this would stack one page
        // beneath the other.
        list.Clear();
        var tracker = Scenes.FindFirst<AchievementTracker>();
        var context = tracker?.Context ?? new AchievementContext { Book = AchievementBook.Current };
        // An absent or empty tracker list falls back to the shelf for the same context, so the
        // rows and the earned count below use one set of achievements.
        var all = tracker?.All is { Count: > 0 } a ? a : AchievementShelf.For(context);
        if (records) FillRecords(list, context);
        else FillAchievements(list, all, context);
        if (txtSummary is not null)
            txtSummary.Text = records ? "Best times and wins"
                : $"{all.Count(x => context.Book.IsUnlocked(x.Id))} of {all.Count} earned";
    }

    public bool ShowingRecords => _records;

    /// <summary>
    /// LINQ's ordering is stable, so achievements equal in all three keys keep their incoming
    /// order. One earned and two open at 0.2 and 0.8 come out as earned, 0.8, 0.2.
    /// </summary>
    private static void FillAchievements(ScrollList list, IReadOnlyList<Achievement> all, AchievementContext context)
    {
        // Earned first, then the nearest to done, each shelf in its own order.
        var ordered = all.OrderByDescending(a => context.Book.IsUnlocked(a.Id)).ThenByDescending(a => a.Fraction(context)).ThenBy(a => a.Group).ToList();
        foreach (var a in ordered) list.AddRow(Row(a, context));
    }

    private static Widget Row(Achievement a, AchievementContext context)
    {
        var earned = context.Book.IsUnlocked(a.Id);
        var row = new Image { Name = "Achievement " + a.Id, Color = earned ? new Color(1, 0.97f, 0.88f) : new Color(0.93f, 0.92f, 0.9f), CornerRadius = 14 };
        // The text columns start at 84 and are 1000 - 380 = 620 wide, so they end at 704. The
        // widest block on the right, 260 plus its margin of 18, begins at 722 in a 1000-wide row,
        // which leaves a gap of 18.
        var width = list_width;
        row.Children.Add(new Image
        {
            Name = "Tile", Size = new Vector2(54, 54), Pin = new Vector2(0, 0.5f), Position = new Vector2(10, 0), CornerRadius = 12,
            Color = earned ? AchievementIcons.Tint(a.Group) : new Color(0.62f, 0.62f, 0.64f),
            Children = { new Image { Name = "Icon", Size = new Vector2(40, 40), Picture = AchievementIcons.Get(a.Icon), Color = earned ? Color.White : new Color(1, 1, 1, 0.7f) } },
        });
        row.Children.Add(new Label
        {
            Name = "Name", Text = a.Name, FontSize = 22, Bold = true, Color = MenuStyle.Ink, ShrinkToFit = true,
            Size = new Vector2(width - 380, 28), Pin = new Vector2(0, 0), Position = new Vector2(84, 7),
        });
        row.Children.Add(new Label
        {
            Name = "How", Text = a.HowTo, FontSize = 16, Color = MenuStyle.Muted, ShrinkToFit = true,
            Size = new Vector2(width - 380, 24), Pin = new Vector2(0, 0), Position = new Vector2(84, 37),
        });
        if (earned)
        {
            // A missing unlock time gives an empty date instead of an error. The invariant culture
            // keeps month names in English whatever the device's language.
            var when = context.Book.UnlockedAt(a.Id) is { } t ? t.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture) : "";
            row.Children.Add(new Label
            {
                Name = "Earned", Text = "Earned " + when, FontSize = 17, Bold = true, Color = MenuStyle.Grass, Align = TextAlign.Right,
                Size = new Vector2(260, 26), Pin = new Vector2(1, 0.5f), Position = new Vector2(-18, 0),
            });
        }
        else if (a.Counts)
        {
            var f = a.Fraction(context);
            // The fill is at least 12 wide, twice its corner radius, so its rounded ends keep
            // their shape: a fraction of 0 still shows a dot of 12, and 0.5 gives 110.
            row.Children.Add(new Image
            {
                Name = "Bar", Size = new Vector2(220, 12), Pin = new Vector2(1, 0.5f), Position = new Vector2(-18, 10), CornerRadius = 6,
                Color = new Color(0, 0, 0, 0.12f),
                Children = { new Image { Name = "Fill", Size = new Vector2(MathF.Max(12, 220 * f), 12), Pin = new Vector2(0, 0.5f), CornerRadius = 6, Color = AchievementIcons.Tint(a.Group) } },
            });
            row.Children.Add(new Label
            {
                Name = "Progress", Text = a.ProgressText(context), FontSize = 16, Bold = true, Color = MenuStyle.Muted, Align = TextAlign.Right,
                Size = new Vector2(220, 22), Pin = new Vector2(1, 0.5f), Position = new Vector2(-18, -12),
            });
        }
        else
        {
            row.Children.Add(new Label
            {
                Name = "Locked", Text = "Not yet", FontSize = 16, Color = MenuStyle.Muted, Align = TextAlign.Right,
                Size = new Vector2(220, 22), Pin = new Vector2(1, 0.5f), Position = new Vector2(-18, 0),
            });
        }
        return row;
    }

    /// <summary>
    /// Shared by the column sizes in Row and the list's size in Build. RecordRow does not use it:
    /// its columns are fixed numbers that fit a width of 1000, so a new value here means revising
    /// them too.
    /// </summary>
    private const float list_width = 1000;

    /// <summary>
    /// Each heading is added before its data is checked, so a context without maps or catalogue
    /// still shows both headings.
    /// </summary>
    private static void FillRecords(ScrollList list, AchievementContext context)
    {
        var book = context.Book;
        list.AddRow(Header("Missions"));
        if (context.Maps is { } maps)
            for (var i = 0; i < maps.maps.Count; i++)
                for (var j = 0; j < maps.maps[i].missionGroups.Count; j++)
                {
                    var group = maps.maps[i].missionGroups[j];
                    for (var k = 0; k < group.missions.Count; k++)
                    {
                        // The key is made from the three positions, not from names, so reordering
                        // maps, groups or missions would pair saved figures with different
                        // missions.
                        var key = AchievementTracker.MissionKey(i, j, k);
                        var best = book.BestTime(key);
                        list.AddRow(RecordRow("Mission " + key, $"{maps.maps[i].name} \u00b7 {group.name} \u00b7 {group.missions[k].name}",
                            best is { } b ? "Best " + Clock(b) : "Not won yet", $"Wins {book.MissionWins(key)}"));
                    }
                }
        list.AddRow(Header("Animals"));
        if (context.Catalogue is { } catalogue)
            foreach (var c in catalogue.characters)
            {
                // Sorted by kills so that Take(3) below picks the species killed most often.
                var kills = book.AnimalKills(c.name).OrderByDescending(k => k.Kills).ToList();
                var top = kills.Count == 0 ? "No kills yet" : string.Join(", ", kills.Take(3).Select(k => $"{Display(k.Species)} \u00d7{k.Kills}"));
                // Dividing by 1000 for a km label means the figure is kept in metres; the played
                // figure goes to Duration as seconds.
                var km = book.AnimalFigure(c.name, "distance") / 1000;
                var played = book.AnimalFigure(c.name, "played");
                list.AddRow(RecordRow("Animal " + c.name, c.name + (c.unlock ? "" : " (not owned)"), top,
                    $"Wins {book.AnimalWins(c.name)} \u00b7 {km.ToString("0.0", CultureInfo.InvariantCulture)} km \u00b7 {Duration(played)}"));
            }
    }

    /// <summary>
    /// A species name that does not parse is shown as it was stored instead of being dropped.
    /// </summary>
    private static string Display(string species) => Species.TryParse(species, out var s) ? GuideNames.Of(s) : species;

    private static Widget Header(string text) => new Label { Name = "Header " + text, Text = text, FontSize = 24, Bold = true, Color = MenuStyle.Ink, VerticalAlign = VerticalAlign.Bottom };

    /// <summary>
    /// In a 1000-wide row the three columns span 16 to 456, 470 to 750 and 764 to 984, so widening
    /// one means moving its neighbour.
    /// </summary>
    private static Widget RecordRow(string name, string title, string middle, string right)
    {
        var row = new Image { Name = name, Color = new Color(0.93f, 0.92f, 0.9f), CornerRadius = 12 };
        row.Children.Add(new Label { Name = "Title", Text = title, FontSize = 19, Bold = true, Color = MenuStyle.Ink, ShrinkToFit = true, Size = new Vector2(440, 26), Pin = new Vector2(0, 0.5f), Position = new Vector2(16, 0) });
        row.Children.Add(new Label { Name = "Middle", Text = middle, FontSize = 17, Color = MenuStyle.Muted, ShrinkToFit = true, Size = new Vector2(280, 24), Pin = new Vector2(0, 0.5f), Position = new Vector2(470, 0) });
        row.Children.Add(new Label { Name = "Right", Text = right, FontSize = 17, Bold = true, Color = MenuStyle.Ink, Align = TextAlign.Right, ShrinkToFit = true, Size = new Vector2(220, 24), Pin = new Vector2(1, 0.5f), Position = new Vector2(-16, 0) });
        return row;
    }

    /// <summary>"1:23.4" for 83.4 seconds.</summary>
    public static string Clock(double seconds)
    {
        // Both parts are rounded down, so 59.97 gives 0:59.9 and not 1:00.0. Minutes do not roll
        // over into hours: 3600 gives 60:00.0.
        var whole = (int)Math.Floor(seconds);
        var tenths = (int)Math.Floor((seconds - whole) * 10);
        return $"{whole / 60}:{whole % 60:00}.{tenths}";
    }

    /// <summary>"1 h 05 min", "12 min".</summary>
    public static string Duration(double seconds)
    {
        // The cast drops leftover seconds: 59 gives "0 min", and 3900 gives 65 minutes, shown as
        // "1 h 05 min".
        var minutes = (int)(seconds / 60);
        return minutes >= 60 ? $"{minutes / 60} h {minutes % 60:00} min" : $"{minutes} min";
    }

    public void Dispose() => Window.CloseOrDestroy(GameObject);

    /// <summary>The window's template.</summary>
    public static GameObject Build()
    {
        var (root, card, summary, close) = AchievementScreens.Frame(TemplateName, "Achievements");
        var window = root.AddComponent<AchievementsWindow>();
        window.txtSummary = summary;
        window.btnClose = close;
        var tabs = card.Add(new Row { Name = "Tabs", Size = new Vector2(420, 46), Spacing = 12, Pin = new Vector2(0, 0), Position = new Vector2(40, 86) });
        window.btnAchievements = MenuStyle.Button(tabs, "Achievements Tab", "Achievements", 204, 46, MenuStyle.Sun, MenuStyle.Nothing, 20);
        window.btnRecords = MenuStyle.Button(tabs, "Records Tab", "Records", 204, 46, MenuStyle.Slate, MenuStyle.Nothing, 20);
        // Five rows of 70, each with its spacing of 8, take up the height of 390.
        window.list = card.Add(new ScrollList
        {
            Name = "Achievement List", Size = new Vector2(list_width + 14, 390), RowHeight = 70, Spacing = 8, Pin = new Vector2(0.5f, 0), Position = new Vector2(0, 148),
        });
        return root;
    }
}

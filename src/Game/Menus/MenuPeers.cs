namespace ApexHunt.Game.Menus;

using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Campaign.Selection;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Windows;

/// <summary>
/// The top panel's reach into the windows other screens own (character selection, map
/// selection): found among the open windows by the name they were opened under.
/// </summary>
internal static class MenuPeers
{
    public static void CloseCharacterSelection() => CloseOpen(WindowNames.CharacterSelection);

    public static void CloseMapSelection() => CloseOpen(WindowNames.MapSelection);

    /// <summary>The map screen's mission panel back to its map panel.</summary>
    public static void ShowMapPanel() => Scenes.FindFirst<MapManager>()?.PanelHandler(true);

    private static void CloseOpen(string name)
    {
        foreach (var w in Window.Open.ToArray())
        {
            if (w.windowName != name || w.IsClosing) continue;
            // The character screen owns a model and a singleton slot; its own Dispose lets both go.
            if (w.GetComponent<CharacterSelection>() is { } screen) screen.Dispose();
            else if (w.GetComponent<MapManager>() is { } maps) maps.Dispose();
            else w.Close();
        }
    }
}

namespace ApexHunt.Game.Campaign.Selection;

using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Windows;

/// <summary>Registers the campaign's window: the map and mission selection screen.</summary>
public static class CampaignTemplates
{
    public static void Register(ResourceRegistry resources) =>
        resources.RegisterTemplate(WindowNames.MapSelection, MapSelectionTemplate.Build);
}

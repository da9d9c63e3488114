namespace ApexHunt.Game.Content.Demo;

using ApexHunt.Engine.Scenes;

/// <summary>Registers the demonstration scenes; "widgets" is the default until the menus exist.</summary>
public static class DemoScenes
{
    public const string Widgets = "widgets";
    public const string World = "world";
    public const string Default = Widgets;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Widgets, WidgetsDemo.Build);
        scenes.Register(World, WorldScene.Build);
        scenes.Register(SafariScene.Name, SafariScene.Build);
        scenes.Register(PortraitsScene.Name, PortraitsScene.Build);
    }
}

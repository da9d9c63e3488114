using ApexHunt.Engine;

namespace ApexHunt.Game.Content.Demo;

/// <summary>The toolkit demonstration: every widget kind over a lit, fogged 3D scene.</summary>
public static class WidgetsDemo
{
    public static void Build(Scene scene)
    {
        DemoWorld.Build();
    }
}

/*
 * Covers looking up objects and components in loaded scenes, and the range check on layers. The
 * first test builds a small tree with one inactive branch, whose numbered markers show which
 * components a search returns and in what order.
 */
namespace ApexHunt.Engine.Tests.Core;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;

public class FindTests
{
    private sealed class Marker : Component
    {
        public int Id;
    }

    [Fact]
    public void Objects_and_components_are_found_by_name_and_type_in_the_loaded_scenes()
    {
        using var host = HeadlessHost.Start();
        host.Scenes.Register("S", _ =>
        {
            var root = new GameObject("Root");
            var hidden = root.CreateChild("Hidden");
            hidden.AddComponent<Marker>(m => m.Id = 1);
            // Switched off after its marker is added. Being the first child, it is what a search
            // would return if it failed to skip inactive objects.
            hidden.SetActive(false);
            root.CreateChild("Shown").AddComponent<Marker>(m => m.Id = 2);
            root.CreateChild("Shown2").CreateChild("Deep").AddComponent<Marker>(m => m.Id = 3);
        });
        host.LoadScene("S");

        Assert.Equal("Deep", GameObject.Find("Deep")?.Name);
        Assert.Equal("Deep", GameObject.Find("Root/Shown2/Deep")?.Name);
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.Find("Nope"));
        Assert.Equal(2, Scenes.FindFirst<Marker>()!.Id);
        Assert.Equal(1, Scenes.FindFirst<Marker>(includeInactive: true)!.Id);

        var root = GameObject.Find("Root")!;
        Assert.Equal([2, 3], root.GetComponentsInChildren<Marker>().Select(m => m.Id));
        // The order is depth first, in the order the children were created, which is why Deep
        // comes last.
        Assert.Equal([1, 2, 3], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Id));
        // GetComponent looks at the object itself, so the markers further down do not count.
        Assert.Null(root.GetComponent<Marker>());
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        using var host = HeadlessHost.Start();
        var go = new GameObject("L") { Layer = 31 };
        go.Layer = 32;
        // The refused value is neither stored nor clamped: the layer set before stays, and no
        // exception is thrown.
        Assert.Equal(31, go.Layer);
        Assert.True(host.Log.Contains("outside 0-31", LogLevel.Error));
    }
}

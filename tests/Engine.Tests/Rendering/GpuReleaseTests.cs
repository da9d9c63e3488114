/*
 * Runs small scenes in a headless host and watches which meshes and pictures reach the renderer's
 * release queue. A test gives assets to renderers or images, steps the host, then destroys, swaps
 * or switches off a holder and steps again before it reads the queue. PendingReleases only looks
 * at the queue, while Taken empties it, so a later check sees just what was queued since. Users on
 * an asset counts its live holders and explains why it was or was not queued.
 */
namespace ApexHunt.Engine.Tests.Rendering;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;

/// <summary>
/// The bookkeeping behind freeing GPU copies: a mesh or picture is queued once its last live
/// holder is destroyed (or it is destroyed itself), never while a renderer or image that may
/// draw it is alive. Headless runs upload nothing, so a stand-in handle plays the GPU copy.
/// </summary>
public class GpuReleaseTests
{
    /// <summary>
    /// One handle serves for all the assets, because the tests only need BackendHandle to be set:
    /// an asset without it is not queued, as the last test shows.
    /// </summary>
    private static readonly object Uploaded = new();

    private static Mesh UploadedMesh(string name = "Box")
    {
        var b = new MeshBuilder();
        b.AddBox(Matrix4x4.Identity, Vector3.One, Color.White);
        var mesh = b.ToMesh(flat: true, name);
        mesh.BackendHandle = Uploaded;
        return mesh;
    }

    /// <summary>
    /// Mesh and material are set in the configure callback of AddComponent. Without a material the
    /// renderer holds the mesh alone, so no picture can turn up in the queue.
    /// </summary>
    private static GameObject Drawn(Mesh mesh, Material? material = null)
    {
        var go = new GameObject("Drawn " + mesh.Name);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return go;
    }

    private static List<GpuAsset> Taken(HeadlessHost host)
    {
        var list = new List<GpuAsset>();
        host.Runtime.Rendering.TakeReleases(list);
        return list;
    }

    [Fact]
    public void A_destroyed_renderers_mesh_and_picture_are_queued_and_a_shared_mesh_waits_for_its_last_renderer()
    {
        using var host = HeadlessHost.Start();
        var shared = UploadedMesh("Shared");
        var own = UploadedMesh("Own");
        var picture = new Picture(4, 4) { BackendHandle = Uploaded };
        var a = Drawn(shared);
        var b = Drawn(shared, new Material { Picture = picture });
        var c = Drawn(own);
        host.Step();
        Assert.Empty(host.Runtime.Rendering.PendingReleases);
        Assert.Equal(2, shared.Users);

        // This renderer was the only holder of the picture but one of two holders of the shared
        // mesh, so the picture is queued while the mesh's count drops from 2 to 1.
        EngineObject.Destroy(b);
        host.Step();
        Assert.Equal([picture], Taken(host));
        Assert.Equal(1, shared.Users);

        EngineObject.Destroy(a);
        EngineObject.Destroy(c);
        host.Step();
        var taken = Taken(host);
        Assert.Equal(2, taken.Count);
        // The two meshes are released in the same step, so the test checks that both are there
        // without relying on their order.
        Assert.Contains(shared, taken);
        Assert.Contains(own, taken);
        Assert.Empty(host.Runtime.Rendering.PendingReleases);
    }

    [Fact]
    public void A_switched_off_renderer_keeps_its_mesh_until_it_is_destroyed()
    {
        using var host = HeadlessHost.Start();
        var mesh = UploadedMesh();
        var go = Drawn(mesh);
        host.Step();
        go.SetActive(false); // pooled: it will draw again soon
        host.Step();
        Assert.Empty(host.Runtime.Rendering.PendingReleases);
        // Being inactive does not end the hold: the count stays at 1, and only the destruction
        // below brings the mesh into the queue.
        Assert.Equal(1, mesh.Users);

        EngineObject.Destroy(go);
        host.Step();
        Assert.Equal([mesh], Taken(host));
    }

    [Fact]
    public void Swapping_the_mesh_lets_go_of_the_old_one_unless_it_is_taken_up_again_before_drawing()
    {
        using var host = HeadlessHost.Start();
        var first = UploadedMesh("First");
        var second = UploadedMesh("Second");
        var renderer = Drawn(first).GetComponent<MeshRenderer>()!;
        host.Step();

        renderer.Mesh = second;
        // The swap moves the counts and queues the old mesh at once, with no step in between.
        // Being queued is not final, though, as the next part shows.
        Assert.Equal([first], host.Runtime.Rendering.PendingReleases);
        Assert.Equal(1, second.Users);

        // Before the frame is drawn another renderer takes the first mesh up: it must stay.
        Drawn(first);
        host.Step();
        // The first mesh was queued but has a user again, so it must be left out when the queue is
        // taken. Freeing it here would pull it away from a renderer that draws it.
        Assert.Empty(Taken(host));
        Assert.Equal(1, first.Users);

        // The second mesh loses its only user and is queued, while the first now has two: this
        // renderer and the one added above.
        renderer.Mesh = first;
        host.Step();
        Assert.Equal([second], Taken(host));
        Assert.Equal(2, first.Users);
    }

    [Fact]
    public void Scene_loads_queue_every_mesh_of_the_old_scene_and_templates_hold_nothing()
    {
        using var host = HeadlessHost.Start();
        var sceneMesh = UploadedMesh("Scene");
        var templateMesh = UploadedMesh("Template");
        var template = GameObject.CreateTemplate("Prop");
        template.AddComponent<MeshRenderer>(r => r.Mesh = templateMesh);
        host.Scenes.Register("A", _ =>
        {
            Drawn(sceneMesh);
            GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        });
        host.Scenes.Register("B", _ => { });
        host.LoadScene("A");
        Assert.Equal(1, templateMesh.Users); // the copy, not the template
        Assert.Empty(Taken(host));

        host.LoadScene("B");
        var taken = Taken(host);
        // The instantiated copy was the template mesh's only counted user, so that mesh goes with
        // the old scene although the template itself still refers to it.
        Assert.Contains(sceneMesh, taken);
        Assert.Contains(templateMesh, taken);
        Assert.Equal(0, templateMesh.Users);
    }

    [Fact]
    public void Images_hold_their_picture_and_destroyed_assets_are_queued_even_while_held()
    {
        using var host = HeadlessHost.Start();
        var picture = new Picture(8, 8) { BackendHandle = Uploaded };
        var other = new Picture(8, 8) { BackendHandle = Uploaded };
        var canvas = UI.AddCanvas("Screen");
        var image = UI.AddImage(canvas, "Icon", picture, 32, 32);
        host.Step();
        Assert.Equal(1, picture.Users);

        // The image lets go of the first picture as soon as another takes its place, just as a
        // renderer does with its mesh.
        image.Picture = other;
        host.Step();
        Assert.Equal([picture], Taken(host));

        var mesh = UploadedMesh();
        Drawn(mesh);
        host.Step();
        EngineObject.Destroy(mesh); // its owner says it is finished, drawn or not
        EngineObject.Destroy(image.GameObject);
        host.Step();
        var taken = Taken(host);
        // The mesh is queued while its renderer is still alive, because it was destroyed itself.
        // The other picture is queued for the usual reason: its last image is gone.
        Assert.Contains(mesh, taken);
        Assert.Contains(other, taken);
    }

    [Fact]
    public void Nothing_is_queued_for_assets_that_were_never_uploaded()
    {
        using var host = HeadlessHost.Start();
        // Built directly and not through UploadedMesh, so BackendHandle stays unset and there is
        // no GPU copy to free.
        var b = new MeshBuilder();
        b.AddBox(Matrix4x4.Identity, Vector3.One, Color.White);
        var go = Drawn(b.ToMesh(flat: true));
        host.Step();
        EngineObject.Destroy(go);
        host.Step();
        Assert.Empty(host.Runtime.Rendering.PendingReleases);
    }
}

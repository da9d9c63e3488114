namespace Vornel.Example;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;

/// <summary>Removes the spawned animal at the centre of the view when the primary button is clicked within reach.</summary>
public sealed class DespawnObject : Component
{
    private Camera? cam;

    protected override void OnStart() => cam = GetComponent<Camera>();

    protected override void OnUpdate()
    {
        if (cam is null || !Input.GetMouseButtonDown(0)) return;
        var ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        if (Physics.Raycast(ray, out var hit, 15f) && hit.GameObject.CompareTag("AI")) RemoveObject(hit.GameObject);
    }

    public void RemoveObject(GameObject G) => global::Vornel.VornelSystem.Instance?.RemoveObject(G);
}

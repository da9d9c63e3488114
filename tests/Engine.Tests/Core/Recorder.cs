/*
 * Gives tests a readable trace of hook order: the overrides pass a short hook name to Note, which
 * appends it to Journal behind Label.
 */
namespace ApexHunt.Engine.Tests.Core;

using ApexHunt.Engine.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal = new();
    /// <summary>
    /// Tells recorders apart when they share a journal: with "q", the quit hook writes "q.quit".
    /// </summary>
    public string Label = "r";

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnUpdate() => Note("update");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
    protected override void OnQuit() => Note("quit");
}

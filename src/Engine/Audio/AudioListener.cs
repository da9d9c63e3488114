namespace ApexHunt.Engine.Audio;

using ApexHunt.Engine.Core;

/// <summary>The ears of the scene, usually on the camera: 3D sources are heard relative to it.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => GameObject.Runtime.Audio.Listeners.Add(this);
    protected override void OnDisable() => GameObject.Runtime.Audio.Listeners.Remove(this);
}

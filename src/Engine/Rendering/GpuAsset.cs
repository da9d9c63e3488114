namespace ApexHunt.Engine.Rendering;

using ApexHunt.Engine.Core;

/// <summary>
/// An asset the backend keeps a GPU copy of (meshes, pictures, render targets). Live renderers
/// and images hold it while they may draw it; when the last one lets go, or the asset is
/// destroyed, the copy is queued and the backend frees it after the frame is drawn. The data
/// itself stays, so a later use uploads it again.
/// </summary>
public abstract class GpuAsset : Asset
{
    private int _users;

    /// <summary>Backend data attached to this asset (the GPU copy); opaque to the game.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Live holders: renderers and images that may draw this asset.</summary>
    public int Users => Volatile.Read(ref _users);

    internal bool ReleaseQueued;

    internal void AddUser() => Interlocked.Increment(ref _users);

    /// <summary>Takes one holder away; true when none is left.</summary>
    internal bool RemoveUser()
    {
        var left = Interlocked.Decrement(ref _users);
        if (left >= 0) return left == 0;
        Interlocked.Exchange(ref _users, 0);
        return true;
    }
}

namespace ApexHunt.Engine.Core;

/// <summary>
/// Shared data (meshes, pictures, clips, authored data). Copies of templates keep
/// references to assets instead of duplicating them.
/// </summary>
public abstract class Asset : EngineObject
{
}

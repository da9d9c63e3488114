namespace ApexHunt.Engine.Core;

/// <summary>
/// Marks a class whose instances a template copy keeps by reference instead of deep-copying
/// (services, caches, anything that is not the copy's own state).
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = true)]
public sealed class SharedReferenceAttribute : Attribute
{
}

namespace ApexHunt.Engine.Core;

/// <summary>A component or record field that a template copy leaves at its initial value (caches, runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}

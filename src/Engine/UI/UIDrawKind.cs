namespace ApexHunt.Engine.UI;

/// <summary>What a widget draw command draws.</summary>
public enum UIDrawKind
{
    /// <summary>A rounded rectangle, optionally with a border and a soft shadow.</summary>
    Rect,
    /// <summary>A picture stretched over a rectangle, tinted.</summary>
    Picture,
    /// <summary>Laid-out text placed at a rectangle's top-left.</summary>
    Text,
    /// <summary>Limits the following commands to a rectangle until <see cref="ClipEnd"/>.</summary>
    ClipBegin,
    ClipEnd,
}

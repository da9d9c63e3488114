namespace ApexHunt.Engine.Input;

/// <summary>What a <see cref="Binding"/> listens to.</summary>
public enum BindingKind : byte
{
    None = 0,
    Key = 1,
    MouseButton = 2,
    PadButton = 3,
    /// <summary>One half of a pad axis (a stick pushed one way, a trigger pulled).</summary>
    PadAxisPositive = 4,
    PadAxisNegative = 5,
    /// <summary>A whole pad axis, both ways (looking with a stick).</summary>
    PadAxis = 6,
    /// <summary>Pointer movement along one axis (0 across, 1 up and down).</summary>
    MouseAxis = 7,
}

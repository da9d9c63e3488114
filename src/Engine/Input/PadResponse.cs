namespace ApexHunt.Engine.Input;

using System.Numerics;

/// <summary>
/// How raw stick and trigger readings become what play feels: a round dead zone so a resting stick
/// that leans a little reads as still, an outer edge so a worn stick still reaches full, and a
/// curve so small movements are fine and a full push is quick.
/// </summary>
public static class PadResponse
{
    /// <summary>Radial dead zone and outer edge of the sticks (fractions of full travel).</summary>
    public const float StickDeadZone = 0.18f;
    public const float StickOuterEdge = 0.95f;

    /// <summary>Trigger travel that reads as rest.</summary>
    public const float TriggerDeadZone = 0.08f;

    /// <summary>Exponent of the look stick's curve: 1 is straight; 2 halves the speed at half push (fine aim).</summary>
    public const float LookCurve = 2f;

    /// <summary>Exponent of the move stick's curve: a touch above straight, so walking slowly is easy.</summary>
    public const float MoveCurve = 1.3f;

    /// <summary>A stick reading after the dead zone, the outer edge and the curve; its direction is kept.</summary>
    public static Vector2 Stick(Vector2 raw, float curve)
    {
        var m = raw.Length();
        if (!(m > StickDeadZone)) return Vector2.Zero;
        var t = Math.Clamp((m - StickDeadZone) / (StickOuterEdge - StickDeadZone), 0f, 1f);
        return raw / m * MathF.Pow(t, curve);
    }

    /// <summary>A trigger reading (0 rest, 1 pulled) after its dead zone.</summary>
    public static float Trigger(float raw)
    {
        if (!(raw > TriggerDeadZone)) return 0f;
        return Math.Clamp((raw - TriggerDeadZone) / (1f - TriggerDeadZone), 0f, 1f);
    }
}

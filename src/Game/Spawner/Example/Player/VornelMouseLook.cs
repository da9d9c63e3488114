namespace Vornel.Example.Player;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Maths;

/// <summary>
/// Smoothed mouse look: pitch turns this object (the head), yaw turns <see cref="characterBody"/>
/// (or this object when there is none). Pitch stays within half of <see cref="clampInDegrees"/>.
/// </summary>
public sealed class VornelMouseLook : Component
{
    private Vector2 _mouseAbsolute;
    private Vector2 _smoothMouse;
    public Vector2 clampInDegrees = new(360f, 180f);
    public bool lockCursor;
    public Vector2 sensitivity = new(0.5f, 0.5f);
    public Vector2 smoothing = new(3f, 3f);
    public Vector2 targetDirection;
    public Vector2 targetCharacterDirection;
    public GameObject? characterBody;
    [NotCopied] private CursorLockMode _lastLock = CursorLockMode.None;
    [NotCopied] private int _settle;

    /// <summary>Accumulated yaw (x) and pitch (y) in degrees.</summary>
    public Vector2 MouseAbsolute => _mouseAbsolute;

    protected override void OnStart()
    {
        targetDirection = PitchYaw(Transform.LocalRotation);
        if (characterBody is not null) targetCharacterDirection = PitchYaw(characterBody.Transform.LocalRotation);
    }

    protected override void OnUpdate()
    {
        // A free cursor is for clicking (the console), not for turning.
        var lockMode = Input.CursorLock;
        if (lockMode != _lastLock)
        {
            // Capturing the cursor warps it to the window's centre; that jump is not a look.
            _lastLock = lockMode;
            _settle = 3;
        }
        if (lockMode == CursorLockMode.None) return;
        var settling = _settle > 0;
        if (settling) _settle--;
        var targetOrientation = MathX.Euler(targetDirection.X, targetDirection.Y, 0f);
        var targetCharacterOrientation = MathX.Euler(targetCharacterDirection.X, targetCharacterDirection.Y, 0f);

        var m = settling ? Vector2.Zero : new Vector2(Input.GetAxisRaw("Mouse X"), Input.GetAxisRaw("Mouse Y"));
        m = new Vector2(m.X * sensitivity.X * smoothing.X, m.Y * sensitivity.Y * smoothing.Y);
        _smoothMouse.X = MathX.Lerp(_smoothMouse.X, m.X, 1f / smoothing.X);
        _smoothMouse.Y = MathX.Lerp(_smoothMouse.Y, m.Y, 1f / smoothing.Y);
        _mouseAbsolute += _smoothMouse;
        if (clampInDegrees.X < 360f) _mouseAbsolute.X = Math.Clamp(_mouseAbsolute.X, -clampInDegrees.X * 0.5f, clampInDegrees.X * 0.5f);
        if (clampInDegrees.Y < 360f) _mouseAbsolute.Y = Math.Clamp(_mouseAbsolute.Y, -clampInDegrees.Y * 0.5f, clampInDegrees.Y * 0.5f);

        // Right-handed axes: a positive turn about the right axis looks up, and turning right is negative about up.
        var right = Vector3.Transform(Vector3.UnitX, targetOrientation);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(right, _mouseAbsolute.Y * MathX.Deg2Rad) * targetOrientation;
        if (characterBody is not null)
        {
            var up = characterBody.Transform.Up;
            characterBody.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(up, -_mouseAbsolute.X * MathX.Deg2Rad) * targetCharacterOrientation;
        }
        else
        {
            var localUp = Vector3.Normalize(Transform.InverseTransformDirection(Vector3.UnitY));
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(localUp, -_mouseAbsolute.X * MathX.Deg2Rad);
        }
    }

    private static Vector2 PitchYaw(Quaternion q)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, q);
        return new Vector2(MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * MathX.Rad2Deg, MathF.Atan2(-f.X, -f.Z) * MathX.Rad2Deg);
    }
}

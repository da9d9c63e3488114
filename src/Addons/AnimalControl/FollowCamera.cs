using System.Numerics;
using ApexHunt.Engine;

namespace ApexHunt.Addons.AnimalControl;

/// <summary>
/// A third-person camera orbiting the player's animal: the mouse turns it round and up or down,
/// the wheel zooms, it never dips under the ground, and it drifts back behind the animal while
/// the player runs without touching the mouse. The cursor is captured during play; Escape frees
/// it and a click captures it again.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? Target;
    public float Distance = 7f;
    public float MinDistance = 3f;
    public float MaxDistance = 18f;
    /// <summary>Height of the point looked at above the target's origin.</summary>
    public float LookHeight = 1.2f;
    public float Yaw;
    public float Pitch = 18f;
    public float MinPitch = -10f;
    public float MaxPitch = 70f;
    /// <summary>Degrees per unit of the "Mouse X" / "Mouse Y" axes.</summary>
    public float Sensitivity = 2.2f;
    public float ZoomStep = 1.2f;
    /// <summary>How quickly the camera catches up with the target (per second).</summary>
    public float Follow = 12f;
    /// <summary>Seconds without mouse movement after which the camera swings behind a moving target.</summary>
    public float RecenterDelay = 1.5f;
    /// <summary>Degrees the camera starts round from straight behind the target (a three-quarter view shows the animal better).</summary>
    public float StartYawOffset;
    public bool CaptureCursor = true;
    public bool InputEnabled = true;

    [NotCopied] private Vector3 _focus;
    [NotCopied] private bool _placed;
    [NotCopied] private float _idleMouse;
    [NotCopied] private float _distance;
    [NotCopied] private int _settleFrames;

    protected override void OnStart()
    {
        _distance = Distance;
        if (Target is not null)
        {
            var f = Target.Forward;
            Yaw = MathF.Atan2(-f.X, -f.Z) * MathX.Rad2Deg + StartYawOffset;
        }
        if (CaptureCursor && InputEnabled) Capture(true);
    }

    protected override void OnLateUpdate()
    {
        if (Target is null) return;
        var dt = Time.UnscaledDeltaTime;
        if (InputEnabled) ReadInput(dt);
        var goal = Target.Position + Vector3.UnitY * LookHeight;
        _focus = _placed ? Vector3.Lerp(_focus, goal, MathX.Damp(Follow, dt)) : goal;
        _placed = true;
        _distance += (Distance - _distance) * MathX.Damp(10f, dt);
        Place();
    }

    private void ReadInput(float dt)
    {
        if (CaptureCursor)
        {
            if (Input.BackKeyDown) Capture(false);
            else if (Input.GetMouseButtonDown(0) && Input.CursorLock == CursorLockMode.None) Capture(true);
        }
        var captured = !CaptureCursor || Input.CursorLock != CursorLockMode.None;
        // Capturing the cursor warps it; the jump that follows is not the player's hand.
        var settling = _settleFrames > 0;
        if (settling) _settleFrames--;
        var mx = captured && !settling ? Math.Clamp(Input.GetAxisRaw("Mouse X"), -20f, 20f) : 0f;
        var my = captured && !settling ? Math.Clamp(Input.GetAxisRaw("Mouse Y"), -20f, 20f) : 0f;
        Yaw -= mx * Sensitivity;
        Pitch = Math.Clamp(Pitch - my * Sensitivity, MinPitch, MaxPitch);
        var wheel = Input.MouseWheel;
        if (wheel != 0f) Distance = Math.Clamp(Distance - wheel * ZoomStep, MinDistance, MaxDistance);

        _idleMouse = MathF.Abs(mx) + MathF.Abs(my) > 1e-3f ? 0f : _idleMouse + dt;
        var controller = Target!.GameObject.GetComponent<AnimalController>();
        if (_idleMouse > RecenterDelay && controller is { Speed: > 3f })
        {
            var f = Target.Forward;
            var behind = MathF.Atan2(-f.X, -f.Z) * MathX.Rad2Deg;
            Yaw += MathX.DeltaAngle(Yaw, behind) * MathX.Damp(1.2f, dt);
        }
    }

    private void Place()
    {
        var rotation = MathX.Yaw(Yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Pitch * MathX.Deg2Rad);
        var back = Vector3.Transform(Vector3.UnitZ, rotation);
        var position = _focus + back * _distance;
        // Keep the lens above the ground: slide up the orbit rather than look from under the grass.
        var floor = Ground.HeightAt(position) + 0.6f;
        if (position.Y < floor) position.Y = floor;
        Transform.Position = position;
        Transform.LookAt(_focus);
    }

    private void Capture(bool on)
    {
        _settleFrames = 3;
        Input.CursorLock = on ? CursorLockMode.Locked : CursorLockMode.None;
        Input.CursorVisible = !on;
    }
}

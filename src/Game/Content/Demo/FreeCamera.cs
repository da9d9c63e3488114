namespace ApexHunt.Game.Content.Demo;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Time;

/// <summary>
/// A flying camera for looking round a world: hold the right mouse button to look, W A S D to move,
/// Q and E to sink and rise, Shift to hurry. It never dips below the ground.
/// </summary>
public sealed class FreeCamera : Component
{
    private float _yaw;
    private float _pitch;

    public float Speed { get; set; } = 14f;
    public float FastFactor { get; set; } = 3.5f;

    /// <summary>Degrees turned per unit of mouse axis.</summary>
    public float LookSensitivity { get; set; } = 2.2f;

    /// <summary>Lowest height above the ground.</summary>
    public float Clearance { get; set; } = 1.6f;

    protected override void OnStart()
    {
        var f = Transform.Forward;
        _yaw = MathF.Atan2(-f.X, -f.Z) * MathX.Rad2Deg;
        _pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * MathX.Rad2Deg;
    }

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        var looking = Input.GetMouseButton(1);
        Input.CursorLock = looking ? CursorLockMode.Locked : CursorLockMode.None;
        Input.CursorVisible = !looking;
        if (looking)
        {
            _yaw -= Input.GetAxisRaw("Mouse X") * LookSensitivity;
            _pitch += Input.GetAxisRaw("Mouse Y") * LookSensitivity;
        }
        if (Input.GetKey(Key.LeftArrow)) _yaw += 70f * dt;
        if (Input.GetKey(Key.RightArrow)) _yaw -= 70f * dt;
        _pitch = Math.Clamp(_pitch, -85f, 85f);
        Transform.Rotation = MathX.Euler(_pitch, _yaw, 0f);

        var move = Vector3.Zero;
        if (Input.GetKey(Key.W)) move += Transform.Forward;
        if (Input.GetKey(Key.S)) move -= Transform.Forward;
        if (Input.GetKey(Key.D)) move += Transform.Right;
        if (Input.GetKey(Key.A)) move -= Transform.Right;
        if (Input.GetKey(Key.E)) move += Vector3.UnitY;
        if (Input.GetKey(Key.Q)) move -= Vector3.UnitY;
        if (move.LengthSquared() > 1e-6f)
        {
            var fast = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            Transform.Position += Vector3.Normalize(move) * Speed * (fast ? FastFactor : 1f) * dt;
        }
        var terrain = Terrain.Active;
        if (terrain is not null)
        {
            var p = Transform.Position;
            var ground = terrain.SampleWorldHeight(p) + Clearance;
            if (p.Y < ground) Transform.Position = p with { Y = ground };
        }
    }
}

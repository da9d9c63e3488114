namespace ApexHunt.Addons.AnimalControl;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;

/// <summary>
/// A third-person camera orbiting the player's animal: the mouse turns it round and up or down,
/// the wheel zooms, it never dips under the ground, and it drifts back behind the animal while
/// the player runs without touching the mouse. When a rise, a tree or a large animal comes between
/// the lens and the animal it climbs the orbit (and, while climbing, moves in) so the animal stays
/// in view; <see cref="ThreatMarkers"/> on the same object point to attackers off screen. The
/// cursor is captured during play; Escape frees it and a click captures it again.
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

    /// <summary>Keep the line from the lens to the animal clear of ground, trees and large animals.</summary>
    public bool KeepInView = true;

    /// <summary>Most degrees the orbit climbs to see over what is in the way.</summary>
    public float MaxLift = 50f;

    /// <summary>Layers of the colliders that hide the animal (trunks, boulders).</summary>
    public int OccluderMask = 1 << PhysicsLayers.Props;

    /// <summary>Bodies at least this wide (radius, metres) hide the animal: a buffalo does, a gazelle does not.</summary>
    public float LargeBodyRadius = 0.8f;

    /// <summary>Show markers at the screen edge for attackers the player cannot see.</summary>
    public bool ShowThreats = true;

    /// <summary>Show health bars over the animals being fought and the edge flash and pointer of blows taken.</summary>
    public bool ShowFightFeedback = true;

    [NotCopied] private Vector3 _focus;
    [NotCopied] private bool _placed;
    [NotCopied] private float _idleMouse;
    [NotCopied] private float _distance;
    [NotCopied] private int _settleFrames;
    [NotCopied] private float _lift;

    /// <summary>Degrees the orbit is climbing now to keep the animal in view.</summary>
    public float Lift => _lift;

    private const float LiftStep = 5f;

    [NotCopied] private IGroundBody? _targetBody;
    [NotCopied] private float _shake;
    [NotCopied] private float _shakeTime;

    /// <summary>How hard the view is shaking now (0 when still).</summary>
    public float Shaking => _shake;

    /// <summary>Shakes the view by up to <paramref name="strength"/> metres, dying away in a third of a second: a blow taken.</summary>
    public void Shake(float strength)
    {
        if (float.IsNaN(strength) || strength <= 0f) return;
        _shake = MathF.Min(0.5f, MathF.Max(_shake, strength));
    }

    protected override void OnStart()
    {
        _distance = Distance;
        _targetBody = Target?.GameObject.GetComponent<AnimalController>();
        if (Target is not null)
        {
            var f = Target.Forward;
            Yaw = MathF.Atan2(-f.X, -f.Z) * MathX.Rad2Deg + StartYawOffset;
        }
        if (CaptureCursor && InputEnabled) Capture(true);
        if (ShowThreats && GetComponent<ThreatMarkers>() is null) GameObject.AddComponent<ThreatMarkers>(m => m.Player = Target);
        if (ShowFightFeedback)
        {
            if (GetComponent<PreyHealthBars>() is null) GameObject.AddComponent<PreyHealthBars>(m => m.Player = Target);
            if (GetComponent<HurtOverlay>() is null) GameObject.AddComponent<HurtOverlay>(m => m.Player = Target);
        }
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
        Place(dt);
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
        // The pointer looks only while captured; the look stick always does.
        var mouse = captured && !settling ? Input.LookMouse : Vector2.Zero;
        var pad = Input.LookPad;
        var mx = Math.Clamp(mouse.X + pad.X, -20f, 20f);
        var my = Math.Clamp(mouse.Y + pad.Y, -20f, 20f);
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

    private void Place(float dt)
    {
        var lift = 0f;
        var seenClear = false;
        if (KeepInView)
        {
            // The lowest climb that sees the animal: rise quickly when blocked, settle back slowly.
            var needed = MaxLift;
            var found = false;
            for (var l = 0f; l <= MaxLift; l += LiftStep)
                if (Blocked(_focus, Orbit(Pitch + l, _distance)) is null) { needed = l; found = true; break; }
            _lift += (needed - _lift) * MathX.Damp(needed > _lift ? 8f : 1.5f, dt);
            lift = _lift;
            // Settled on the climb just found clear (most frames, at no climb at all): no need to look again.
            seenClear = found && lift == needed;
        }
        var position = Orbit(Pitch + lift, _distance);
        if (KeepInView && !seenClear && Blocked(_focus, position) is { } at)
        {
            // Still climbing (or nothing high enough clears it): come in to just this side of what is in the way.
            var d = MathF.Max(0.8f, _distance * at - 0.4f);
            position = Orbit(Pitch + lift, d);
        }
        Transform.Position = position;
        Transform.LookAt(_focus);
        if (_shake > 0f)
        {
            // A quick, uneven tremble that dies away (in real time, so a blow felt as a popup opens still settles).
            _shakeTime += dt;
            var right = Transform.Right;
            // The player's camera-shake setting scales it, down to none.
            var amount = _shake * Accessibility.ShakeScale;
            var offset = right * (MathF.Sin(_shakeTime * 71f) * amount) + Vector3.UnitY * (MathF.Sin(_shakeTime * 53f + 1.3f) * amount * 0.7f);
            Transform.Position = position + offset;
            _shake = MathF.Max(0f, _shake - dt * (0.4f + _shake * 3f));
        }
    }

    private Vector3 Orbit(float pitch, float distance)
    {
        pitch = MathF.Min(pitch, 85f);
        var rotation = MathX.Yaw(Yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch * MathX.Deg2Rad);
        var position = _focus + Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        // Keep the lens above the ground: slide up the orbit rather than look from under the grass.
        var floor = Ground.HeightAt(position) + 0.6f;
        if (position.Y < floor) position.Y = floor;
        return position;
    }

    /// <summary>How far along the line from <paramref name="focus"/> to <paramref name="lens"/> (0..1) the first thing in the way is; null when clear.</summary>
    private float? Blocked(Vector3 focus, Vector3 lens)
    {
        var seg = lens - focus;
        var length = seg.Length();
        if (length < 1e-3f) return null;
        // The ground: a rise anywhere between the two, sampled about every half metre.
        var samples = Math.Clamp((int)(length * 2f), 6, 48);
        for (var i = 1; i < samples; i++)
        {
            var t = i / (float)samples;
            var p = focus + seg * t;
            if (Ground.HeightAt(p) + 0.25f > p.Y) return t;
        }
        float? first = null;
        if (OccluderMask != 0 && Physics.Raycast(focus, seg / length, out var hit, length, OccluderMask)) first = hit.Distance / length;
        // Large animals (an elephant, a buffalo) between the lens and the player's body (not just the point looked at).
        var low = Target is null ? focus : Target.Position + Vector3.UnitY * (LookHeight * 0.5f);
        var body = Bodies.FirstOnSegment(low, lens, LargeBodyRadius, 2f, _targetBody);
        if (body is { } b && (first is null || b < first)) first = b;
        return first;
    }

    /// <summary>Takes the pointer for mouse look (or gives it back), as a click in play or Escape does.</summary>
    public void Capture(bool on)
    {
        _settleFrames = 3;
        Input.CursorLock = on ? CursorLockMode.Locked : CursorLockMode.None;
        Input.CursorVisible = !on;
    }
}

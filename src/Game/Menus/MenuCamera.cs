namespace ApexHunt.Game.Menus;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Time;

/// <summary>
/// Swings slowly to and fro about a subject, keeping it off-centre (so the menu's buttons never
/// cover it), with a gentle rise and fall. Runs in unscaled time.
/// </summary>
public sealed class MenuCamera : Component
{
    public Vector3 Subject;
    public float Distance = 7f;
    public float Height = 1.6f;
    public float LookHeight = 0.9f;
    /// <summary>Sideways shift of the point looked at, in metres (positive: subject sits right of centre).</summary>
    public float LookShift = -1.8f;
    public float BaseYaw = 200f;
    public float SwingDegrees = 14f;
    public float PeriodSeconds = 36f;

    [NotCopied] private float _t;

    protected override void OnStart() => Place();

    protected override void OnLateUpdate()
    {
        _t += Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        var phase = MathF.Tau * _t / PeriodSeconds;
        var yaw = (BaseYaw + SwingDegrees * MathF.Sin(phase)) * MathF.PI / 180f;
        var dir = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var eye = Subject + dir * Distance + Vector3.UnitY * (Height + 0.25f * MathF.Sin(phase * 1.7f));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        Transform.Position = eye;
        Transform.LookAt(Subject + Vector3.UnitY * LookHeight + right * LookShift);
    }
}

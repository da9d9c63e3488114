namespace ApexHunt.Game.Progression;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.UI;

/// <summary>The invisible widget over the turntable's picture that turns it as the pointer drags across.</summary>
public sealed class TurntableGrip : Widget
{
    public Turntable? turntable;

    [NotCopied] private Vector2 _last;

    public override bool HandlesPointer => true;

    protected override void PointerDown(Vector2 p) => _last = p;

    protected override void PointerDrag(Vector2 p)
    {
        turntable?.Drag(p.X - _last.X);
        _last = p;
    }
}

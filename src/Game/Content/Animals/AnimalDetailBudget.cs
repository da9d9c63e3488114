namespace ApexHunt.Game.Content.Animals;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Time;

/// <summary>
/// Keeps the faces of the animals on screen within a budget: when a crowd near the camera would
/// draw more, every animal's detail distances (low, far, shared and the pose rate's) shrink
/// together, a few per cent a frame down to <see cref="MinScale"/> (the draw distance to
/// <see cref="MinDrawScale"/>), and grow back as the crowd thins, so a herd of a
/// thousand costs about what a few hundred do. Only animals drawn in the last frame count, so a
/// session without a window never shrinks anything. Per runtime, like every class-wide state.
/// </summary>
public sealed class AnimalDetailBudget
{
    private static readonly ProcessLocal<AnimalDetailBudget> s_current = new(() => new AnimalDetailBudget());

    public static AnimalDetailBudget Current => s_current.Value;

    /// <summary>Faces of animals drawn per frame before the distances shrink.</summary>
    public int FaceBudget = 40_000;

    public const float MinScale = 0.5f;

    /// <summary>The draw distance shrinks with the scale down to this share only.</summary>
    public const float MinDrawScale = 0.75f;

    /// <summary>Off: distances stay as set (the scale is 1) and the scale reached so far is kept for later.</summary>
    public bool Enabled = true;

    /// <summary>The factor on every animal's detail distances now (1: as the quality level sets them).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Faces counted in the last whole frame.</summary>
    public int LastFaces { get; private set; }

    private int _frame = int.MinValue;
    private int _faces;

    /// <summary>The scale for this frame; the first call in a frame settles the last frame's count.</summary>
    public float ScaleNow()
    {
        Roll();
        return Enabled ? Scale : 1f;
    }

    /// <summary>Counts <paramref name="faces"/> of an animal drawn last frame.</summary>
    public void Add(int faces)
    {
        Roll();
        _faces += faces;
    }

    private void Roll()
    {
        var frame = Time.FrameCount;
        if (frame == _frame) return;
        if (_frame != int.MinValue && Enabled)
        {
            LastFaces = _faces;
            if (_faces > FaceBudget) Scale = MathF.Max(MinScale, Scale * 0.97f);
            else if (_faces < FaceBudget * 0.8f) Scale = MathF.Min(1f, Scale * 1.01f);
        }
        _frame = frame;
        _faces = 0;
    }
}

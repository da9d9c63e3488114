namespace ApexHunt.Engine.Audio;

/// <summary>Wave shapes for clips made in code.</summary>
public enum ToneShape
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}

namespace ApexHunt.Engine.Core;

/// <summary>
/// What a platform backend provides to the frame loop: input at the start of a frame and
/// drawing at its end. The desktop backend draws a window; the null backend draws nothing.
/// </summary>
public interface IBackend
{
    /// <summary>Reads the devices into the runtime's input state.</summary>
    void PollInput(Runtime runtime);

    /// <summary>Draws the loaded scenes and the screens.</summary>
    void Render(Runtime runtime);
}

/// <summary>A backend with no devices: input is whatever code feeds, nothing is drawn.</summary>
public sealed class NullBackend : IBackend
{
    public void PollInput(Runtime runtime) { }
    public void Render(Runtime runtime) { }
}

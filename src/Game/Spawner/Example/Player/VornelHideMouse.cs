namespace Vornel.Example.Player;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;

/// <summary>Captures and hides the cursor for looking around; Escape frees it (and captures it again).</summary>
public sealed class VornelHideMouse : Component
{
    private bool MouseToggle;

    public bool Captured => MouseToggle;

    protected override void OnStart()
    {
        MouseToggle = true;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) MouseToggle = !MouseToggle;
        Apply();
    }

    private void Apply()
    {
        if (MouseToggle)
        {
            // Locked, not merely kept in the window: a confined cursor stops turning at the window's edge.
            Input.CursorLock = CursorLockMode.Locked;
            Input.CursorVisible = false;
        }
        else
        {
            Input.CursorLock = CursorLockMode.None;
            Input.CursorVisible = true;
        }
    }
}

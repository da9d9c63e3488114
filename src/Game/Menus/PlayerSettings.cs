namespace ApexHunt.Game.Menus;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;

/// <summary>
/// The player's controls and comfort settings: each setter stores its value and puts it in force
/// at once; <see cref="Apply"/> puts every stored value in force (at launch, after a restart).
/// Stored values out of range are brought into it, never refused.
/// </summary>
public static class PlayerSettings
{
    public const float MinMouseSensitivity = 0.25f;
    public const float MaxMouseSensitivity = 3f;

    /// <summary>Reads every stored setting into the runtime: the action table, look, interface scale, palette, captions, shake and flashes.</summary>
    public static void Apply(Runtime runtime)
    {
        runtime.MakeCurrent();
        var problems = runtime.Input.Actions.Load(GlobalValue.Controls);
        if (problems.Count > 0)
            runtime.Log.Warning("Stored controls: " + string.Join("; ", problems) + ".");
        var input = runtime.Input;
        input.LookSensitivity = ClampSensitivity(GlobalValue.MouseSensitivity);
        input.InvertLook = GlobalValue.InvertLook;
        runtime.UI.UserScale = GlobalValue.UiScale;
        var a = Accessibility.Options;
        a.ColourSafe = GlobalValue.ColourSafe;
        a.Captions = GlobalValue.Captions;
        a.ShakeScale = GlobalValue.CameraShake;
        a.FlashScale = GlobalValue.ScreenFlashes;
    }

    /// <summary>Stores the action table as it stands now.</summary>
    public static void SaveControls() => GlobalValue.Controls = Runtime.Current.Input.Actions.ToText();

    public static void SetPauseOnFocusLoss(bool on) => GlobalValue.PauseOnFocusLoss = on;

    public static void SetColourSafe(bool on)
    {
        GlobalValue.ColourSafe = on;
        Accessibility.Options.ColourSafe = on;
    }

    public static void SetCaptions(bool on)
    {
        GlobalValue.Captions = on;
        Accessibility.Options.Captions = on;
    }

    /// <summary>Interface scale, 0.8 to 1.5 (rounded to 5 %).</summary>
    public static void SetUiScale(float scale)
    {
        scale = MathF.Round(Math.Clamp(scale, AccessibilityOptions.MinUiScale, AccessibilityOptions.MaxUiScale) * 20f) / 20f;
        GlobalValue.UiScale = scale;
        // Resizing the screen under a slider that is being dragged would move the slider under the hand: wait for the release.
        if (Runtime.Current.Input.GetMouseButton(0)) s_pendingScale.Value = scale;
        else Runtime.Current.UI.UserScale = scale;
    }

    private static readonly ProcessLocal<float> s_pendingScale = new(0f);

    /// <summary>Puts in force what waited for the pointer's release (the interface size).</summary>
    public static void ApplyPending()
    {
        var pending = s_pendingScale.Value;
        if (pending <= 0f || Runtime.Current.Input.GetMouseButton(0)) return;
        s_pendingScale.Value = 0f;
        Runtime.Current.UI.UserScale = pending;
    }

    public static void SetCameraShake(float share)
    {
        Accessibility.Options.ShakeScale = share;
        GlobalValue.CameraShake = Accessibility.Options.ShakeScale;
    }

    public static void SetScreenFlashes(float share)
    {
        Accessibility.Options.FlashScale = share;
        GlobalValue.ScreenFlashes = Accessibility.Options.FlashScale;
    }

    public static void SetMouseSensitivity(float factor)
    {
        factor = ClampSensitivity(factor);
        GlobalValue.MouseSensitivity = factor;
        Runtime.Current.Input.LookSensitivity = factor;
    }

    public static void SetInvertLook(bool on)
    {
        GlobalValue.InvertLook = on;
        Runtime.Current.Input.InvertLook = on;
    }

    private static float ClampSensitivity(float f) => float.IsFinite(f) ? Math.Clamp(f, MinMouseSensitivity, MaxMouseSensitivity) : 1f;
}

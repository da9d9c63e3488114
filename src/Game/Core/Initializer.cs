namespace ApexHunt.Game.Core;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Progression;

/// <summary>
/// Runs the first-run initialisation on its first frame and hands out the campaign and the
/// catalogue to the components that fetch them from it.
/// </summary>
public sealed class Initializer : Singleton<Initializer>
{
    public MapsData? mapsData;
    public CharactersData? charactersData;

    protected override void OnStart()
    {
        if (!IsRegisteredInstance) return;
        RunFirstRun();
        if (charactersData is { OwnershipRestored: false }) charactersData.RestoreOwnership();
    }

    private void RunFirstRun()
    {
        if (!FirstRunIsDue()) return;
        // Without both assets the reset cannot happen; leaving FirstRun unset lets a fixed
        // scene initialise the install at the next launch instead of never.
        if (mapsData is null || charactersData is null)
        {
            var missing = mapsData is null ? nameof(mapsData) : nameof(charactersData);
            Log.Error($"{nameof(Initializer)} on '{Name}' has no {missing}; first-run initialisation skipped.");
            return;
        }
        // Marked first, so a launch cut short in the steps below is not repeated.
        GlobalValue.FirstRun = 1;
        charactersData.ResetData();
        mapsData.ResetData();
        mapsData.SaveGame("");
        GlobalValue.GameMusic = 0.7f;
        GlobalValue.GameSound = 1.0f;
        GlobalValue.QualitySetting = 2;
        GlobalValue.FrameRateSetting = 1;
        GlobalValue.ShadowSetting = false;
        GlobalValue.AutoFire = true;
    }

    /// <summary>
    /// Any value other than 1 runs the initialisation again; a 1 stored in another number form
    /// (1.0, "1") counts as 1. A value that is not a number at all (or could not be read) is taken
    /// as an install set up before, since the reset wipes the campaign and the purchases.
    /// </summary>
    private bool FirstRunIsDue()
    {
        var key = GlobalValue.KeyFirstRun;
        if (!Prefs.HasKey(key))
        {
            if (!Prefs.WasDroppedAtLoad(key)) return true;
            Log.Warning($"\"{key}\" was stored but could not be read; the install is taken as set up, and the first-run reset is not run.");
            return false;
        }
        if (Prefs.TryGetInt(key, out var value))
        {
            if (value is not (0 or 1)) Log.Info($"\"{key}\" holds {value}, not 1: the first-run initialisation runs again.");
            return value != 1;
        }
        // Not a whole number: a fraction (1.5, "0.5") is a number other than 1; anything else reads as 0 here.
        var stored = Prefs.GetFloat(key);
        if (float.IsFinite(stored) && stored != 0f)
        {
            Log.Info($"\"{key}\" holds {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not 1: the first-run initialisation runs again.");
            return true;
        }
        Log.Warning($"\"{key}\" holds a value that is not a number; the install is taken as set up, and the first-run reset is not run.");
        return false;
    }
}

using ApexHunt.Engine;

namespace ApexHunt.Game;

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
        if (GlobalValue.FirstRun == 1) return;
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
}

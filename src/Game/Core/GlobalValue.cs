/*
 * Gives the stored settings and progress typed names by mapping static properties onto string keys
 * in Prefs. A property either passes straight through to the Prefs getter and setter of its type,
 * goes through GetBool and SetBool for the 1/0 form, or uses FloatOr where an absent key must not
 * read as 0. Nothing is cached here, so callers share whatever the store holds, and a write raises
 * no event and checks no range. The key names are public because callers such as Initializer,
 * DifficultySetting and DisplaySettings must also ask whether a key exists, which a value of 0 or
 * "" cannot tell them.
 */
namespace ApexHunt.Game.Core;

using ApexHunt.Engine.Storage;

/// <summary>
/// Typed access to every value the game keeps between launches. Getters read the store on each
/// call, setters write at once; absent keys read as 0, 0.0 or "". Booleans are stored as 1/0 and
/// read true only for exactly 1.
/// </summary>
public static class GlobalValue
{
    /// <summary>
    /// The text is the identity of the stored value. Renaming this one would make an existing
    /// install look new to Initializer, whose reset then wipes the campaign and the purchases.
    /// </summary>
    public static readonly string KeyFirstRun = "FirstRun";
    public static readonly string KeyCurrentPlayer = "CurrentPlayer";
    public static readonly string KeyTotalCash = "TotalCash";
    public static readonly string KeyTotalGold = "TotalGold";
    public static readonly string KeySaveMapData = "SaveMapData";
    public static readonly string KeyGameMusic = "GameMusic";
    public static readonly string KeyGameSound = "GameSound";
    public static readonly string KeyQualitySetting = "QualitySetting";
    public static readonly string KeyFrameRateSetting = "FrameRateSetting";
    public static readonly string KeyShadowSetting = "ShadowSetting";
    public static readonly string KeyAutoFire = "AutoFire";
    public static readonly string KeyGameRated = "GameRated";

    // Both level properties address this one key on purpose.
    public static readonly string KeyCurrentLevel = "CurrentLevel";
    /// <summary>
    /// A key of its own, so writing PlayerCurrentLevel leaves CurrentLevel and CurrentLevelIndex
    /// unchanged.
    /// </summary>
    public static readonly string KeyPlayerCurrentLevel = "PlayerCurrentLevel";
    public static readonly string KeyCurrentWeaponCat = "CurrentWeaponCat";
    public static readonly string KeyCurrentWeaponList = "CurrentWeaponList";
    public static readonly string KeyPlayerIndex = "PlayerIndex";
    public static readonly string KeyCurrentModeIndex = "CurrentModeIndex";
    public static readonly string KeyMusicHandler = "MusicHandler";
    public static readonly string KeySoundHandler = "SoundHandler";
    public static readonly string KeySaveWeaponsData = "SaveWeaponsData";
    public static readonly string KeySceneToLoad = "SceneToLoad";

    /// <summary>Owned animals of the catalogue, one '1' or '0' per catalogue index.</summary>
    public static readonly string KeyCharactersOwned = "CharactersOwned";

    /// <summary>The last campaign save that could not be laid over the content, kept so it is not lost.</summary>
    public static readonly string KeySaveMapDataRejected = "SaveMapDataRejected";

    /// <summary>The player's table of controls (actions to keys, buttons and axes), as the action table writes it.</summary>
    public static readonly string KeyControls = "Controls";

    // The player's comfort settings. Each reads as its default while absent, so players from before they existed get the game as made.
    public static readonly string KeyPauseOnFocusLoss = "PauseOnFocusLoss";
    /// <summary>
    /// The stored name differs from the property name ColourSafe; code that goes to Prefs directly
    /// must use this field.
    /// </summary>
    public static readonly string KeyColourSafe = "ColourSafePalette";
    public static readonly string KeyUiScale = "UiScale";
    public static readonly string KeyCaptions = "Captions";
    public static readonly string KeyCameraShake = "CameraShake";
    public static readonly string KeyScreenFlashes = "ScreenFlashes";
    public static readonly string KeyMouseSensitivity = "MouseSensitivity";
    public static readonly string KeyInvertLook = "InvertLook";

    /// <summary>The chosen difficulty, "Easy", "Normal" or "Hard"; absent until the player has chosen.</summary>
    public static readonly string KeyDifficulty = "Difficulty";

    /// <summary>Opened by the about-us button.</summary>
    public static string AboutUsString = "";

    /// <summary>The game's privacy-policy page.</summary>
    public static string PrivacyPolicyString = "https://apexhunt.example/privacy";

    /// <summary>The publisher's page in the application store.</summary>
    public static string MoreGamesString = "https://apexhunt.example/games";

    /// <summary>
    /// These links are plain static fields outside the store, so a value assigned at run time is
    /// gone at the next launch.
    /// </summary>
    public static string YouTubeString = "";
    public static string TwitterString = "";
    public static string FacebookString = "";

    /// <summary>
    /// Reads 0 both when absent and when 0 is stored. Initializer therefore inspects the key itself
    /// before deciding on a reset, and writes 1 before its other steps.
    /// </summary>
    public static int FirstRun { get => Prefs.GetInt(KeyFirstRun); set => Prefs.SetInt(KeyFirstRun, value); }
    public static int CurrentPlayer { get => Prefs.GetInt(KeyCurrentPlayer); set => Prefs.SetInt(KeyCurrentPlayer, value); }
    /// <summary>
    /// Writing here changes the balance silently. CoinManager.Coin stores through this property and
    /// then tells the live wallets' subscribers.
    /// </summary>
    public static int TotalCash { get => Prefs.GetInt(KeyTotalCash); set => Prefs.SetInt(KeyTotalCash, value); }
    /// <summary>
    /// The balance behind DiamondManager.Diamond, which adds the announcement that a direct write
    /// lacks.
    /// </summary>
    public static int TotalGold { get => Prefs.GetInt(KeyTotalGold); set => Prefs.SetInt(KeyTotalGold, value); }
    public static string SaveMapData { get => Prefs.GetString(KeySaveMapData); set => Prefs.SetString(KeySaveMapData, value); }
    /// <summary>
    /// Absent reads as 0; the first-run step stores 0.7 here and 1.0 for GameSound.
    /// </summary>
    public static float GameMusic { get => Prefs.GetFloat(KeyGameMusic); set => Prefs.SetFloat(KeyGameMusic, value); }
    public static float GameSound { get => Prefs.GetFloat(KeyGameSound); set => Prefs.SetFloat(KeyGameSound, value); }
    public static int QualitySetting { get => Prefs.GetInt(KeyQualitySetting); set => Prefs.SetInt(KeyQualitySetting, value); }
    /// <summary>
    /// The raw index, unclamped. A stored 7 reads as 7 here but as 3 through
    /// DisplaySettings.FrameCapIndex, and an absent key reads as 0 here but as 1 there.
    /// </summary>
    public static int FrameRateSetting { get => Prefs.GetInt(KeyFrameRateSetting); set => Prefs.SetInt(KeyFrameRateSetting, value); }
    public static bool ShadowSetting { get => GetBool(KeyShadowSetting); set => SetBool(KeyShadowSetting, value); }
    /// <summary>
    /// Reads false until something is stored; the first-run step turns it on.
    /// </summary>
    public static bool AutoFire { get => GetBool(KeyAutoFire); set => SetBool(KeyAutoFire, value); }
    public static int GameRated { get => Prefs.GetInt(KeyGameRated); set => Prefs.SetInt(KeyGameRated, value); }

    public static int CurrentLevel { get => Prefs.GetInt(KeyCurrentLevel); set => Prefs.SetInt(KeyCurrentLevel, value); }
    /// <summary>
    /// An alias of CurrentLevel: after setting this to 4, CurrentLevel also reads 4.
    /// </summary>
    public static int CurrentLevelIndex { get => Prefs.GetInt(KeyCurrentLevel); set => Prefs.SetInt(KeyCurrentLevel, value); }
    public static int PlayerCurrentLevel { get => Prefs.GetInt(KeyPlayerCurrentLevel); set => Prefs.SetInt(KeyPlayerCurrentLevel, value); }
    public static int CurrentWeaponCat { get => Prefs.GetInt(KeyCurrentWeaponCat); set => Prefs.SetInt(KeyCurrentWeaponCat, value); }
    public static int CurrentWeaponList { get => Prefs.GetInt(KeyCurrentWeaponList); set => Prefs.SetInt(KeyCurrentWeaponList, value); }
    public static int PlayerIndex { get => Prefs.GetInt(KeyPlayerIndex); set => Prefs.SetInt(KeyPlayerIndex, value); }
    public static int CurrentModeIndex { get => Prefs.GetInt(KeyCurrentModeIndex); set => Prefs.SetInt(KeyCurrentModeIndex, value); }
    public static int MusicHandler { get => Prefs.GetInt(KeyMusicHandler); set => Prefs.SetInt(KeyMusicHandler, value); }
    public static int SoundHandler { get => Prefs.GetInt(KeySoundHandler); set => Prefs.SetInt(KeySoundHandler, value); }
    public static string SaveWeaponsData { get => Prefs.GetString(KeySaveWeaponsData); set => Prefs.SetString(KeySaveWeaponsData, value); }
    public static string SceneToLoad { get => Prefs.GetString(KeySceneToLoad); set => Prefs.SetString(KeySceneToLoad, value); }

    public static string CharactersOwned { get => Prefs.GetString(KeyCharactersOwned); set => Prefs.SetString(KeyCharactersOwned, value); }
    /// <summary>
    /// The raw text, which may be "" or not a difficulty at all. DifficultySetting.Current parses
    /// it, falls back to Normal, and calls Prefs.Save after writing, which this setter does not.
    /// </summary>
    public static string Difficulty { get => Prefs.GetString(KeyDifficulty); set => Prefs.SetString(KeyDifficulty, value); }
    public static string SaveMapDataRejected { get => Prefs.GetString(KeySaveMapDataRejected); set => Prefs.SetString(KeySaveMapDataRejected, value); }

    public static string Controls { get => Prefs.GetString(KeyControls); set => Prefs.SetString(KeyControls, value); }
    /// <summary>
    /// On while absent, hence the key test before GetBool, which alone would give false. A stored 0
    /// turns it off.
    /// </summary>
    public static bool PauseOnFocusLoss { get => !Prefs.HasKey(KeyPauseOnFocusLoss) || GetBool(KeyPauseOnFocusLoss); set => SetBool(KeyPauseOnFocusLoss, value); }
    public static bool ColourSafe { get => GetBool(KeyColourSafe); set => SetBool(KeyColourSafe, value); }
    public static float UiScale { get => FloatOr(KeyUiScale, 1f); set => Prefs.SetFloat(KeyUiScale, value); }
    public static bool Captions { get => GetBool(KeyCaptions); set => SetBool(KeyCaptions, value); }
    /// <summary>
    /// A stored 0 stays 0 and is not replaced by the default of 1.
    /// </summary>
    public static float CameraShake { get => FloatOr(KeyCameraShake, 1f); set => Prefs.SetFloat(KeyCameraShake, value); }
    public static float ScreenFlashes { get => FloatOr(KeyScreenFlashes, 1f); set => Prefs.SetFloat(KeyScreenFlashes, value); }
    public static float MouseSensitivity { get => FloatOr(KeyMouseSensitivity, 1f); set => Prefs.SetFloat(KeyMouseSensitivity, value); }
    public static bool InvertLook { get => GetBool(KeyInvertLook); set => SetBool(KeyInvertLook, value); }

    /// <summary>
    /// Tests for the key, not for a zero value, because GetFloat returns 0 in both cases. With a
    /// default of 1, absent gives 1, a stored 0 gives 0 and a stored 0.5 gives 0.5.
    /// </summary>
    private static float FloatOr(string key, float absent) => Prefs.HasKey(key) ? Prefs.GetFloat(key) : absent;

    /// <summary>
    /// Compares with 1 exactly, so a stored 2 or -1 reads as false.
    /// </summary>
    private static bool GetBool(string key) => Prefs.GetInt(key) == 1;
    private static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}

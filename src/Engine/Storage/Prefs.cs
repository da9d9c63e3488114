namespace ApexHunt.Engine.Storage;

using ApexHunt.Engine.Core;

/// <summary>Static access to the current runtime's preference store.</summary>
public static class Prefs
{
    private static PreferenceStore Store => Runtime.Current.Prefs;

    public static int GetInt(string key) => Store.GetInt(key);
    public static float GetFloat(string key) => Store.GetFloat(key);
    public static string GetString(string key) => Store.GetString(key);
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>False when the key is absent or holds a value that is not exactly an integer.</summary>
    public static bool TryGetInt(string key, out int value) => Store.TryGetInt(key, out value);

    /// <summary>The stored file held the key, but its value could not be read.</summary>
    public static bool WasDroppedAtLoad(string key) => Store.WasDroppedAtLoad(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes now instead of at the end of the frame.</summary>
    public static void Save() => Store.Save();

    /// <summary>Writes now; false when the changes could not be written (they stay pending and are retried).</summary>
    public static bool SaveNow() => Store.SaveNow();
}

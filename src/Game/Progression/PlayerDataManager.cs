namespace ApexHunt.Game.Progression;

using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Core;

/// <summary>Holds the reference to the profile asset for the windows that edit it.</summary>
public sealed class PlayerDataManager : Singleton<PlayerDataManager>
{
    /// <summary>Set in the scene; when not, the authored profile registered with the content is used.</summary>
    public PlayerData? playerData;

    /// <summary>The scene's manager (first one in the loaded scenes, else a new one) with its asset resolved.</summary>
    public static PlayerDataManager Find()
    {
        var m = Scenes.FindFirst<PlayerDataManager>() ?? Instance;
        m.playerData ??= Resources.Load<PlayerData>(ProfileFile.Asset);
        return m;
    }
}

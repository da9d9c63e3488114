namespace ApexHunt.Game.Windows;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>Backdrops of the menus' own screens, made once per process.</summary>
public static class MenuPictures
{
    private static readonly ProcessLocal<Picture> s_dusk = new(() => DemoPictures.Gradient(new Color(0.16f, 0.10f, 0.20f), new Color(0.80f, 0.42f, 0.16f)));
    private static readonly ProcessLocal<Picture> s_dawn = new(() => DemoPictures.Gradient(new Color(0.10f, 0.22f, 0.36f), new Color(0.85f, 0.66f, 0.38f)));

    /// <summary>Violet above, burning orange below: the savanna at sundown.</summary>
    public static Picture Dusk() => s_dusk.Value;

    /// <summary>Deep blue above, pale gold below: first light.</summary>
    public static Picture Dawn() => s_dawn.Value;
}

namespace ApexHunt.Game.Menus;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Windows;

/// <summary>A button's link: opens the address configured on the button through the safe opener.</summary>
public sealed class OtherGameAD : Component
{
    /// <summary>The address this button opens (set in the template).</summary>
    public string url = "";

    protected override void OnStart()
    {
        if (GetComponent<Button>() is { } b) b.Clicked += () => OtherGameADOnClick(url);
    }

    public void OtherGameADOnClick(string url) => StoreLinks.Open(url);
}

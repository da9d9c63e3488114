namespace ApexHunt.Game.Campaign.Selection;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.UI;

/// <summary>
/// One mission's node on the map screen's trail. The screen sets its name and state; the node only
/// shows it: a tick when completed, a padlock when not yet open, a ring round the active one.
/// </summary>
public sealed class MissionButtonHandler : Component
{
    public Label? txtName;
    public Label? txtNumber;
    public Image? imgRing;
    public Image? imgTick;
    public Image? imgLock;

    public void Show(bool open, bool completed, bool active)
    {
        if (GetComponent<Button>() is { } b) b.Interactable = open;
        imgRing?.GameObject.SetActive(active);
        imgTick?.GameObject.SetActive(completed);
        imgLock?.GameObject.SetActive(!open);
        txtNumber?.GameObject.SetActive(open);
        if (txtName is not null) txtName.Color = active ? MapLook.Gold : open ? MapLook.Cream : MapLook.Faint;
    }
}

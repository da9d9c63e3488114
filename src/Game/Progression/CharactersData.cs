namespace ApexHunt.Game.Progression;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Game.Core;

/// <summary>
/// The catalogue of playable animals, in catalogue order. Ownership is stored under
/// "CharactersOwned" (one '1' or '0' per index) whenever it changes, so a bought animal is still
/// owned at the next launch.
/// </summary>
public sealed class CharactersData : Asset
{
    public Characters[] characters = [];

    /// <summary>True once the stored ownership has been laid over this catalogue.</summary>
    public bool OwnershipRestored { get; private set; }

    /// <summary>Every Id set to its index; only the first animal owned and chosen. Stores the ownership.</summary>
    public void ResetData()
    {
        for (var i = 0; i < characters.Length; i++)
        {
            characters[i].Id = i;
            characters[i].unlock = false;
            characters[i].selected = false;
        }
        if (characters.Length > 0)
        {
            characters[0].unlock = true;
            characters[0].selected = true;
        }
        SaveOwnership();
    }

    /// <summary>Sets whether the player owns animal <paramref name="index"/> and stores it; an unknown index does nothing.</summary>
    public void SetOwned(int index, bool owned)
    {
        if ((uint)index >= (uint)characters.Length)
        {
            Log.Warning($"Catalogue has no animal {index}; ownership unchanged.");
            return;
        }
        characters[index].unlock = owned;
        SaveOwnership();
    }

    /// <summary>Writes every animal's ownership to the store.</summary>
    public void SaveOwnership()
    {
        var flags = new char[characters.Length];
        for (var i = 0; i < characters.Length; i++) flags[i] = characters[i].unlock ? '1' : '0';
        GlobalValue.CharactersOwned = new string(flags);
    }

    /// <summary>
    /// Lays the stored ownership over the catalogue. Animals beyond the stored list (added to the
    /// catalogue later) keep their authored flag; a stored value that is not a list of 0s and 1s
    /// changes nothing and is reported.
    /// </summary>
    public void RestoreOwnership()
    {
        OwnershipRestored = true;
        var stored = GlobalValue.CharactersOwned;
        if (stored.Length == 0) return;
        foreach (var c in stored)
        {
            if (c is '0' or '1') continue;
            Log.Warning($"Stored catalogue ownership \"{stored}\" is not a list of 0s and 1s; the catalogue keeps its authored ownership.");
            return;
        }
        var count = Math.Min(stored.Length, characters.Length);
        for (var i = 0; i < count; i++) characters[i].unlock = stored[i] == '1';
    }
}

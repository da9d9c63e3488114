namespace ApexHunt.Game.Progression;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Storage;

/// <summary>
/// The player profile asset: the one working copy (<see cref="player"/>) that every window edits,
/// and its persistent image "/saveload.json" in the data folder, always written atomically. A
/// file that cannot be read is kept aside (".corrupt") and the backup or, failing that, the
/// working copy as it stands takes its place; a good file is never overwritten after a failed load.
/// </summary>
public sealed class PlayerData : Asset
{
    public const string FileName = "/saveload.json";

    /// <summary>The working copy. A load replaces the record.</summary>
    public Player player;

    /// <summary>The skills the skills window offers, in list order (authored with the profile).</summary>
    public SkillsManager.Skill[] skillCatalogue = [];

    private readonly Player _authored;

    // The file image of the working copy at the last load or save: edits since then are unsaved.
    private string? _synced;

    // The profile file's text as last read or written, which a pending purchase starts from.
    private string? _onDisk;

    // A bad file that could not be moved aside stays untouched for the rest of the process.
    private bool _holdSaves;

    public PlayerData(Player authored)
    {
        _authored = authored.Clone();
        player = authored.Clone();
    }

    /// <summary>The profile as authored, for fallbacks and tests (a copy).</summary>
    public Player Authored => _authored.Clone();

    /// <summary>True when the working copy holds edits that are not in the file.</summary>
    public bool HasUnsavedChanges => _synced is null || ProfileJson.Write(player) != _synced;

    /// <summary>
    /// Brings the working copy in line with the file. No file: the working copy is written. Unsaved
    /// edits in the working copy are never replaced by the file.
    /// </summary>
    public void LoadData()
    {
        var files = App.Files;
        if (_synced is not null && HasUnsavedChanges)
        {
            Log.Info("Player profile: the working copy has unsaved changes; saving them instead of reloading.");
            SaveData();
            return;
        }
        var path = files.PathOf(FileName);
        if (path is null || !files.IsUsable)
        {
            _synced ??= ProfileJson.Write(player);
            return;
        }
        if (!File.Exists(path) && !File.Exists(path + AtomicFile.BackupSuffix))
        {
            if (ProfileJournal.Recover(null) is { } pending) player = pending;
            SaveData();
            ProfileJournal.Clear();
            return;
        }
        // The record that passed the check is the one kept, so the text is parsed once.
        Player? read = null;
        var text = files.LoadText(FileName, t => (read = ProfileJson.TryRead(t, out _)) is not null);
        if (text is null || read is null)
        {
            if (File.Exists(path))
            {
                _holdSaves = true;
                Log.Warning($"Player profile '{path}' cannot be read or moved aside; it is left as it is and progress is not saved this session.");
                return;
            }
            if (ProfileJournal.Recover(null) is { } pending)
            {
                player = pending;
                SaveData();
                ProfileJournal.Clear();
                return;
            }
            Log.Warning("Player profile could not be read; continuing from the profile as it stands.");
            SaveData();
            return;
        }
        if (ProfileJournal.Recover(text) is { } finished)
        {
            // A purchase was charged but the process ended before its profile reached the file.
            player = finished;
            SaveData();
            ProfileJournal.Clear();
            return;
        }
        player = read;
        _onDisk = text;
        _synced = ProfileJson.Write(player);
        // Restored from the backup: the main file was moved aside, so put the good copy back.
        if (!File.Exists(path)) SaveData();
    }

    /// <summary>Writes the working copy to the file atomically; false when it could not be written.</summary>
    public bool SaveData()
    {
        var text = ProfileJson.Write(player);
        if (_holdSaves)
        {
            Log.Warning("Player profile not saved: the file on disk could not be read and is kept as it is.");
            return false;
        }
        if (!App.Files.WriteAllText(FileName, text)) return false;
        _synced = text;
        _onDisk = text;
        return true;
    }

    /// <summary>
    /// The author's reset: name, experience, prices, levels and values back to their starting
    /// figures (required experience, hunted count and skills kept), then saved.
    /// </summary>
    public void ResetData()
    {
        var p = player;
        p.name = "Player1213";
        p.playerLevel = 1;
        p.currentXP = 150;
        p.coinAgainstHealth = 20;
        p.currHealthCount = 1;
        p.maxHealth = 100;
        p.coinAgainstDefence = 20;
        p.currDefenceCount = 1;
        p.maxDefence = 0.1f;
        p.coinAgainstAttack = 20;
        p.currAttackCount = 1;
        p.maxDamage = 5;
        p.coinAgainstSpeed = 20;
        p.currSpeedCount = 1;
        p.maxMovementSpeed = 0.1f;
        p.maxAttackSpeed = 0.2f;
        SaveData();
    }

    /// <summary>
    /// Applies <paramref name="edit"/> to the working copy and saves it; when the save fails the
    /// working copy is put back as it was and false is returned (nothing may be charged then).
    /// </summary>
    public bool Commit(Action<Player> edit)
    {
        var before = player.Clone();
        edit(player);
        if (SaveData()) return true;
        player = before;
        return false;
    }

    /// <summary>
    /// Applies <paramref name="edit"/> to the working copy and <paramref name="applyPrefs"/> (a
    /// charge) to the preferences in one step a kill cannot split: the preference file is written
    /// first, holding the charge and the new profile; the profile file follows. A process that ends
    /// between the two finishes the profile at its next load. When either write fails both are put
    /// back (<paramref name="revertPrefs"/>) and false is returned.
    /// </summary>
    public bool Commit(Action<Player> edit, Action applyPrefs, Action revertPrefs)
    {
        if (_holdSaves) return SaveData();
        var before = player.Clone();
        // The file as it is, which may be written differently from how this game writes the record.
        var from = _onDisk ?? _synced;
        edit(player);
        var text = ProfileJson.Write(player);
        ProfileJournal.Begin(from, text);
        applyPrefs();
        if (Prefs.SaveNow() && SaveData())
        {
            ProfileJournal.Clear();
            // Best effort: a pending profile equal to the file is dropped at the next load anyway.
            Prefs.SaveNow();
            return true;
        }
        player = before;
        revertPrefs();
        ProfileJournal.Clear();
        Prefs.SaveNow();
        return false;
    }

    /// <summary>Adds not-owned entries until the profile has <paramref name="count"/> skills (a shorter file from an older game).</summary>
    public void EnsureSkills(int count)
    {
        var list = player.skills ??= new List<Player.Skill>();
        if (list.Count >= count) return;
        var had = list.Count;
        for (var i = list.Count; i < count; i++)
        {
            var authored = i < skillCatalogue.Length ? skillCatalogue[i] : null;
            list.Add(new Player.Skill { damagePercent = authored?.damagePercent ?? 0, coolDownTime = authored?.coolDownTime ?? 0f });
        }
        Log.Warning($"Player profile has {had} skill entries for {count} skills; the missing ones were added as not owned.");
        SaveData();
    }
}

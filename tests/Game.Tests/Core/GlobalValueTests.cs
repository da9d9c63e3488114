/*
 * Pins the link between the static GlobalValue properties and the named entries of the preference
 * store. The data tables pair a property name with its key, the Property helper finds the property
 * by reflection, and each test writes on one side and reads on the other. A host must be started
 * first in each test, since the properties work on the store of the running host. Defaults, the
 * stored form of booleans and survival over a restart are covered too.
 */
namespace ApexHunt.Game.Tests.Core;

using System.Reflection;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Core;

public class GlobalValueTests
{
    /// <summary>
    /// The property side uses nameof and the key side a literal, so renaming a property leaves the
    /// expected key as it was and stored data stays readable. CurrentLevel and CurrentLevelIndex
    /// share one key on purpose.
    /// </summary>
    public static TheoryData<string, string> IntegerKeys => new()
    {
        { nameof(GlobalValue.FirstRun), "FirstRun" },
        { nameof(GlobalValue.CurrentPlayer), "CurrentPlayer" },
        { nameof(GlobalValue.TotalCash), "TotalCash" },
        { nameof(GlobalValue.TotalGold), "TotalGold" },
        { nameof(GlobalValue.QualitySetting), "QualitySetting" },
        { nameof(GlobalValue.FrameRateSetting), "FrameRateSetting" },
        { nameof(GlobalValue.GameRated), "GameRated" },
        { nameof(GlobalValue.CurrentLevel), "CurrentLevel" },
        { nameof(GlobalValue.CurrentLevelIndex), "CurrentLevel" },
        { nameof(GlobalValue.PlayerCurrentLevel), "PlayerCurrentLevel" },
        { nameof(GlobalValue.CurrentWeaponCat), "CurrentWeaponCat" },
        { nameof(GlobalValue.CurrentWeaponList), "CurrentWeaponList" },
        { nameof(GlobalValue.PlayerIndex), "PlayerIndex" },
        { nameof(GlobalValue.CurrentModeIndex), "CurrentModeIndex" },
        { nameof(GlobalValue.MusicHandler), "MusicHandler" },
        { nameof(GlobalValue.SoundHandler), "SoundHandler" },
    };

    public static TheoryData<string, string> StringKeys => new()
    {
        { nameof(GlobalValue.SaveMapData), "SaveMapData" },
        { nameof(GlobalValue.SaveWeaponsData), "SaveWeaponsData" },
        { nameof(GlobalValue.SceneToLoad), "SceneToLoad" },
        { nameof(GlobalValue.CharactersOwned), "CharactersOwned" },
        { nameof(GlobalValue.SaveMapDataRejected), "SaveMapDataRejected" },
    };

    [Theory]
    [MemberData(nameof(IntegerKeys))]
    public void Integer_properties_read_0_when_absent_and_write_through_their_key(string property, string key)
    {
        using var host = HeadlessHost.Start();
        var p = Property(property);
        Assert.Equal(0, p.GetValue(null));
        // The target is null because the properties are static. A negative number shows that the
        // setter does not clamp at 0.
        p.SetValue(null, -7);
        Assert.Equal(-7, host.Runtime.Prefs.GetInt(key));
        // Writing past the property proves that the getter goes to the store: a copy kept by the
        // setter would still give -7 instead of 41.
        host.Runtime.Prefs.SetInt(key, 41);
        Assert.Equal(41, p.GetValue(null));
    }

    [Theory]
    [MemberData(nameof(StringKeys))]
    public void String_properties_read_empty_when_absent_and_write_through_their_key(string property, string key)
    {
        using var host = HeadlessHost.Start();
        var p = Property(property);
        Assert.Equal("", p.GetValue(null));
        // Quotes and braces are part of the text, so the store must hand back JSON exactly as it
        // was given.
        p.SetValue(null, "{\"x\":1}");
        Assert.Equal("{\"x\":1}", host.Runtime.Prefs.GetString(key));
    }

    [Theory]
    [InlineData(nameof(GlobalValue.GameMusic), "GameMusic")]
    [InlineData(nameof(GlobalValue.GameSound), "GameSound")]
    public void Float_properties_read_0_when_absent_and_write_through_their_key(string property, string key)
    {
        using var host = HeadlessHost.Start();
        var p = Property(property);
        Assert.Equal(0f, p.GetValue(null));
        p.SetValue(null, 0.35f);
        Assert.Equal(0.35f, host.Runtime.Prefs.GetFloat(key));
    }

    [Theory]
    [InlineData(nameof(GlobalValue.AutoFire), "AutoFire", 1, true)]
    [InlineData(nameof(GlobalValue.AutoFire), "AutoFire", 0, false)]
    [InlineData(nameof(GlobalValue.AutoFire), "AutoFire", 2, false)]
    [InlineData(nameof(GlobalValue.AutoFire), "AutoFire", -1, false)]
    [InlineData(nameof(GlobalValue.ShadowSetting), "ShadowSetting", 1, true)]
    [InlineData(nameof(GlobalValue.ShadowSetting), "ShadowSetting", 2, false)]
    public void Booleans_read_true_only_for_a_stored_1(string property, string key, int stored, bool expected)
    {
        using var host = HeadlessHost.Start();
        // The number is planted through the store because the boolean setter writes just 1 or 0,
        // and 2 or -1 could not be reached through it. Both must read false, so the test is for
        // equality with 1, not for being non-zero.
        host.Runtime.Prefs.SetInt(key, stored);
        Assert.Equal(expected, Property(property).GetValue(null));
    }

    [Theory]
    [InlineData(nameof(GlobalValue.AutoFire), "AutoFire")]
    [InlineData(nameof(GlobalValue.ShadowSetting), "ShadowSetting")]
    public void Booleans_are_stored_as_1_and_0(string property, string key)
    {
        using var host = HeadlessHost.Start();
        var p = Property(property);
        Assert.False((bool)p.GetValue(null)!);
        p.SetValue(null, true);
        Assert.Equal(1, host.Runtime.Prefs.GetInt(key));
        p.SetValue(null, false);
        Assert.Equal(0, host.Runtime.Prefs.GetInt(key));
        // An absent key reads false as well, as the first check shows, so the value alone proves
        // little. HasKey shows that false is written as a 0 and not by removing the entry.
        Assert.True(host.Runtime.Prefs.HasKey(key));
    }

    [Fact]
    public void CurrentLevel_and_CurrentLevelIndex_address_one_stored_value()
    {
        using var host = HeadlessHost.Start();
        // Each name is written once and read through the other, so a split into two entries would
        // fail in one direction or the other.
        GlobalValue.CurrentLevelIndex = 4;
        Assert.Equal(4, GlobalValue.CurrentLevel);
        GlobalValue.CurrentLevel = 9;
        Assert.Equal(9, GlobalValue.CurrentLevelIndex);
    }

    [Fact]
    public void Getters_read_the_store_at_every_call()
    {
        using var host = HeadlessHost.Start();
        Assert.Equal("", GlobalValue.SaveMapData);
        // The store is changed behind the property twice, by a write and by a delete. A getter
        // that remembered its first answer would fail at the next read.
        Prefs.SetString("SaveMapData", "a");
        Assert.Equal("a", GlobalValue.SaveMapData);
        Prefs.DeleteKey("SaveMapData");
        Assert.Equal("", GlobalValue.SaveMapData);
    }

    [Fact]
    public void Values_outlive_the_process()
    {
        using var host = HeadlessHost.Start();
        GlobalValue.TotalGold = 250;
        GlobalValue.GameMusic = 0.25f;
        // No save is asked for before the restart, so plain setter calls must be enough for the
        // values to be read back afterwards.
        host.Restart();
        Assert.Equal(250, GlobalValue.TotalGold);
        Assert.Equal(0.25f, GlobalValue.GameMusic);
    }

    /// <summary>
    /// Finds public static properties only. A missing name throws with that name in the message,
    /// instead of failing later on a null reference.
    /// </summary>
    private static PropertyInfo Property(string name) =>
        typeof(GlobalValue).GetProperty(name, BindingFlags.Public | BindingFlags.Static)
        ?? throw new InvalidOperationException($"GlobalValue has no property {name}.");
}

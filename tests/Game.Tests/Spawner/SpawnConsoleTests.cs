/*
 * Tests the spawn console, which creates copies by typed ID. Some tests call SpawnByID directly
 * and check the copies, the return value and the log; others work the window with keys, typing and
 * clicks. Most start from FreeRoam, which loads the real scene with its console available, while
 * one uses the bare fixture to show that the key is dead when the console is off. Copies made this
 * way stay out of the spawner's books.
 */
namespace ApexHunt.Game.Tests.Spawner;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Setup;
using Vornel.Utility;
using Vornel;

public class SpawnConsoleTests
{
    private static HeadlessHost FreeRoam()
    {
        var host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
        host.LoadScene(FreeRoamScene.Name);
        host.Step(3);
        return host;
    }

    /// <summary>
    /// Looks through the scene's root objects, where console copies land. The exact counts in these
    /// tests need no other root to carry the same name.
    /// </summary>
    private static List<GameObject> Named(HeadlessHost host, string name) =>
        host.Scenes.ActiveScene.RootObjects.Where(g => g.Name == name && !g.IsDestroyed).ToList();

    [Theory]
    [InlineData("101", "Zebra", 2, true)]
    [InlineData("201", "Hyena", 3, false)]
    [InlineData("301", "Herders' Camp", 3, false)]
    public void Each_kind_of_spawn_id_makes_plain_copies_about_the_walker(string id, string name, int copies, bool snapsToGround)
    {
        using var host = FreeRoam();
        var s = VornelSystem.Instance!;
        var walker = GameObject.Find(FreeRoamScene.PlayerName)!.Transform;
        // No step runs between this reading and the comparison below, so ordinary spawning can't
        // change the count in between.
        var listed = s.m_CurrentSpawnedObjects;
        Assert.Equal(copies, s.SpawnByID(id));
        var made = Named(host, name);
        Assert.Equal(copies, made.Count);
        foreach (var g in made)
        {
            // Within 10 units of the walker's own position (the ground snap changes only the height).
            var to = g.Transform.Position - walker.Position;
            // A snapped copy may lie far above or below the walker, so its height is dropped
            // first; the others are measured in all three axes. The extra 0.01 leaves room for
            // rounding.
            Assert.InRange((snapsToGround ? to with { Y = 0 } : to).Length(), 0f, 10.01f);
            // Without a PoolMember the copy has no tie to a pool and is an ordinary scene object.
            Assert.Null(g.GetComponent<VornelPool.PoolMember>());
            if (snapsToGround) Assert.Equal(Terrain.Active!.SampleWorldHeight(g.Transform.Position), g.Transform.Position.Y, 2);
        }
        Assert.Equal(listed, s.m_CurrentSpawnedObjects);
        // The copy was never recorded, so the spawner must refuse to remove it and say so, just as
        // with any foreign object.
        s.RemoveObject(made[0]);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text == $"The object {name} wasn't created with Vornel - Ignoring Object");
    }

    /// <summary>
    /// Blank input gets its own message. Other text is quoted back, cut short with three dots when
    /// it is long and with control characters replaced: 1, newline, 0, bell, 1 comes out as
    /// "1?0?1", which keeps the message on one line.
    /// </summary>
    [Theory]
    [InlineData("", "Type a spawn ID first; the list shows every one.")]
    [InlineData("   ", "Type a spawn ID first; the list shows every one.")]
    [InlineData("zebra", "No definition has the spawn ID \"zebra\".")]
    [InlineData("-5", "No definition has the spawn ID \"-5\".")]
    [InlineData("99999999999999999999999999", "No definition has the spawn ID \"999999999999999999999999...\".")]
    [InlineData("1\n0\u00071", "No definition has the spawn ID \"1?0?1\".")]
    public void Bad_console_input_creates_nothing_and_says_why_in_one_line(string typed, string line)
    {
        using var host = FreeRoam();
        var s = VornelSystem.Instance!;
        var roots = host.Scenes.ActiveScene.RootObjects.Count;
        // Lines logged while the scene loaded are skipped from here on, so that exactly one new
        // line can be demanded.
        var before = host.Log.Lines.Count;
        Assert.Equal(0, s.SpawnByID(typed));
        host.Step();
        Assert.Equal(roots, host.Scenes.ActiveScene.RootObjects.Count);
        var said = host.Log.Lines.Skip(before).ToList();
        Assert.Single(said);
        Assert.Equal("Spawn console: " + line, said[0].Text);
        Assert.Equal(line, s.ConsoleStatus);
        // Null is tried last, after the log has been copied, so anything it logs doesn't disturb
        // the check for a single line.
        Assert.Equal(0, s.SpawnByID(null));
    }

    [Fact]
    public void An_id_whose_definition_has_no_template_creates_nothing_with_one_warning()
    {
        using var host = FreeRoam();
        var s = VornelSystem.Instance!;
        // The template is taken from each wildlife entry with this ID in all the biomes, because
        // one that was left could still be spawned.
        foreach (var l in s.BiomeList)
            foreach (var d in l.WildlifeObjects)
                if (d!.SpawnID == "101") d.ObjectToSpawn = null;
        var before = host.Log.Lines.Count;
        Assert.Equal(0, s.SpawnByID("101"));
        var said = host.Log.Lines.Skip(before).ToList();
        Assert.Single(said);
        Assert.Equal(LogLevel.Warning, said[0].Level);
        Assert.Equal("The Vornel Object 'Zebra' (spawn ID 101) has no object to spawn; nothing was spawned.", said[0].Text);
        Assert.Empty(Named(host, "Zebra"));
    }

    [Fact]
    public void Escape_shows_and_hides_the_console_which_lists_every_id_and_spawns_what_is_typed()
    {
        using var host = FreeRoam();
        var s = VornelSystem.Instance!;
        Assert.NotNull(s.SpawnIDMenu);
        Assert.False(s.SpawnIDMenu!.ActiveSelf);
        Assert.NotNull(GameObject.Find("EventSystem"));

        host.PressKey(Key.Escape);
        host.Step();
        Assert.True(s.SpawnIDMenu.ActiveSelf);
        var texts = host.ScreenTexts();
        Assert.Contains("Spawn by ID", texts);
        Assert.Contains("Esc closes this window and takes back the mouse.", texts);
        Assert.Contains(texts, t => t.StartsWith("101   Zebra", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.StartsWith("304   Old Tusker  (character, ultra rare)", StringComparison.Ordinal));
        // A row is recognised by a digit first and a space at index 3, as in "101   Zebra", so
        // this counts the entries with three-digit IDs. The length test comes first to keep the
        // index in range.
        Assert.Equal(20, texts.Count(t => t.Length > 3 && char.IsDigit(t[0]) && t[3] == ' '));

        // The field has the keys: typing does not walk the walker.
        var walker = GameObject.Find(FreeRoamScene.PlayerName)!.Transform;
        var at = walker.Position;
        host.Type("201");
        host.Step(10);
        // Only movement over the ground counts; the small allowance covers settling, not a walk.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(walker.Position.X, walker.Position.Z)) < 0.3f);
        host.Click(SpawnConsoleWindow.SpawnButtonName);
        host.Step();
        Assert.Equal(3, Named(host, "Hyena").Count);
        Assert.Contains("Spawned 3 copies (Hyena last).", host.ScreenTexts());

        host.PressKey(Key.Escape);
        host.Step();
        Assert.False(s.SpawnIDMenu.ActiveSelf);
        // A further press must open the window again, which shows that closing it left the key
        // working.
        host.PressKey(Key.Escape);
        host.Step();
        Assert.True(s.SpawnIDMenu.ActiveSelf);
    }

    [Fact]
    public void Without_the_console_switched_on_the_key_does_nothing_and_no_window_exists()
    {
        // The fixture starts the spawner without the game's setup, so UseSpawnIDs keeps the value
        // No and no window is made.
        using var f = SpawnerFixture.Start(s => s.StartingAIAmount = 0);
        f.Begin();
        f.Host.PressKey(Key.Escape);
        f.Host.Step();
        Assert.Equal(VornelSystem.UseSpawnIDsEnum.No, f.System.UseSpawnIDs);
        Assert.Null(f.System.SpawnIDMenu);
        Assert.False(f.System.MenuToggle);
        Assert.Null(GameObject.Find(VornelSystem.ConsoleTemplate));
    }

    [Fact]
    public void A_walker_running_when_the_console_opens_stands_while_the_field_has_the_keys()
    {
        using var host = FreeRoam();
        var body = GameObject.Find(FreeRoamScene.PlayerName)!.GetComponent<Rigidbody>()!;
        var input = host.Runtime.Input;
        // Both keys stay down to the end of the test, so it must be the console that stops the
        // walker, not a released key.
        input.SetKey(Key.W, true);
        input.SetKey(Key.LeftShift, true);
        host.StepSeconds(1f);
        // Proves the walker was really running; otherwise standing still later would show nothing.
        Assert.True(new Vector2(body.Velocity.X, body.Velocity.Z).Length() > 8f, "running at " + body.Velocity);

        host.PressKey(Key.Escape);
        // Gives the body a second to lose its speed, as the test asks for a stop but not for an
        // instant one.
        host.StepSeconds(1f);
        Assert.True(new Vector2(body.Velocity.X, body.Velocity.Z).Length() < 0.5f, "still moving at " + body.Velocity);
    }
}

namespace ApexHunt.Game.Tests.Support;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content;
using ApexHunt.Game.Core;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Setup;

/// <summary>Small campaigns and catalogues built in code, and the real authored content.</summary>
internal static class Fixtures
{
    /// <summary>A campaign of <paramref name="maps"/> maps, each with <paramref name="groups"/> groups of <paramref name="missions"/> missions.</summary>
    public static MapsData Campaign(int maps, int groups, int missions)
    {
        var data = new MapsData();
        for (var i = 0; i < maps; i++)
        {
            var map = new Maps { name = $"Map {i}", Id = i };
            for (var j = 0; j < groups; j++)
            {
                var group = new MissionGroups { name = $"Group {i}.{j}", Id = j, prefabsMissions = $"Layout {i}.{j}" };
                for (var k = 0; k < missions; k++)
                    group.missions.Add(new Missions { name = $"Mission {k}", Id = k, enemyTypes = [EnemyType.Gazelle], missionObjective = "Hunt." });
                map.missionGroups.Add(group);
            }
            data.maps.Add(map);
        }
        return data;
    }

    public static CharactersData Catalogue(int count)
    {
        var data = new CharactersData { characters = new Characters[count] };
        for (var i = 0; i < count; i++)
            data.characters[i] = new Characters { name = $"Animal {i}", Id = 40 + i, unlock = i % 2 == 1, selected = i == count - 1 };
        return data;
    }

    /// <summary>The authored content, freshly loaded (as a new process would).</summary>
    public static GameContentResult RealContent()
    {
        var result = GameContent.LoadFiles(AuthoredFiles.Read());
        Assert.True(result.Ok, result.Report.ToString());
        return result;
    }

    /// <summary>Every flag of the campaign, in record order, for whole-campaign comparisons.</summary>
    public static string Flags(MapsData data) => string.Join(" ", data.maps.Select(m =>
        $"M{F(m.unlock, m.selected, m.Completed)}[" + string.Join(" ", m.missionGroups.Select(g =>
            $"G{F(g.unlock, g.selected, g.Completed)}(" + string.Join(" ", g.missions.Select(x => F(x.unlock, x.selected, x.Completed))) + ")")) + "]"));

    private static string F(bool u, bool s, bool c) => $"{(u ? 'u' : '-')}{(s ? 's' : '-')}{(c ? 'c' : '-')}";

    /// <summary>Registers and loads a scene holding an Initializer with the given assets and, optionally, the navigator.</summary>
    public static void LoadMenuScene(HeadlessHost host, MapsData? maps, CharactersData? characters, bool withNavigator = true)
    {
        host.Scenes.Register("Menu", _ =>
        {
            var init = new GameObject("Initializer").AddComponent<Initializer>();
            init.mapsData = maps;
            init.charactersData = characters;
            if (!withNavigator) return;
            var nav = new GameObject("Campaign").AddComponent<EventHandlerMaps>();
            nav.dontDestroy = true;
        });
        host.LoadScene("Menu");
    }

    /// <summary>A navigator made at run time over <paramref name="maps"/>, with <paramref name="journal"/> recording its events from creation on.</summary>
    public static EventHandlerMaps Navigator(MapsData maps, List<string>? journal = null)
    {
        return new GameObject("Navigator").AddComponent<EventHandlerMaps>(n =>
        {
            n.mapsData = maps;
            if (journal is not null) Record(n, journal);
        });
    }

    public static void Record(EventHandlerMaps n, List<string> journal)
    {
        n.MapChanged += m => journal.Add($"map {m.Id}");
        n.MissionGroupChanged += g => journal.Add($"group {g.Id}");
        n.MissionChanged += m => journal.Add($"mission {m.Id}");
    }
}

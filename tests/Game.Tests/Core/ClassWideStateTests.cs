namespace ApexHunt.Game.Tests.Core;

using System.Reflection;
using System.Runtime.CompilerServices;
using ApexHunt.Addons.AdServices;
using ApexHunt.Game.Setup;

/// <summary>
/// Class-wide state must live per runtime (a static readonly ProcessLocal): a plain mutable static
/// field would carry one test's "process" into the next, and one player's session into a restart.
/// </summary>
public class ClassWideStateTests
{
    // Configuration, not state: values set once by the build or a launcher, never by play.
    private static readonly HashSet<string> s_allowed = new(StringComparer.Ordinal)
    {
        "ApexHunt.Game.Core.GlobalValue.AboutUsString",
        "ApexHunt.Game.Core.GlobalValue.PrivacyPolicyString",
        "ApexHunt.Game.Core.GlobalValue.MoreGamesString",
        "ApexHunt.Game.Core.GlobalValue.YouTubeString",
        "ApexHunt.Game.Core.GlobalValue.TwitterString",
        "ApexHunt.Game.Core.GlobalValue.FacebookString",
        // A thread's switch held only while one low-detail model builds, reset in a finally.
        "ApexHunt.Game.Content.Animals.QuadrupedBuilder.t_coarse",
    };

    internal static IEnumerable<string> MutableStaticFields(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
            {
                // Lambda caches and state machines the compiler makes are not ours to judge.
                if (IsCompilerMade(type)) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || field.IsInitOnly) continue;
                    var name = $"{type.FullName}.{field.Name}";
                    if (s_allowed.Contains(name)) continue;
                    yield return name;
                }
            }
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    [Fact]
    public void The_game_and_the_add_ons_hold_no_mutable_static_field_outside_the_configuration_allowed()
    {
        var found = MutableStaticFields(typeof(GameSetup).Assembly, typeof(PlacementService).Assembly).ToList();
        Assert.True(found.Count == 0,
            "Keep class-wide state in a static readonly ProcessLocal<T> (one value per runtime): " + string.Join(", ", found));
    }

    private static class Leaky
    {
        public static int Count;
        public static event Action? Changed;
        public static string Name { get; set; } = "";
        public static readonly int Fixed = 1;
        public const int Constant = 2;

        public static void Touch()
        {
            Count++;
            Changed?.Invoke();
        }
    }

    [Fact]
    public void The_check_catches_plain_fields_events_and_settable_auto_properties_but_not_read_only_ones()
    {
        var found = MutableStaticFields(typeof(ClassWideStateTests).Assembly).Where(n => n.Contains("+Leaky.", StringComparison.Ordinal)).ToList();
        var prefix = typeof(Leaky).FullName + ".";
        Assert.Equal(new[] { "Count", "Changed", "<Name>k__BackingField" }.Select(n => prefix + n).Order(), found.Order());
    }
}

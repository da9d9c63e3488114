namespace ApexHunt.Game.Content.Animals;

using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Game.Campaign;

/// <summary>
/// The species registry: one procedural model per species, built on first use and shared.
/// Names are matched without regard to case, and the campaign's spellings ("HIPPOPOTAMUS",
/// "RHINOCEROS", "Dromader") find their species too.
/// </summary>
public static class AnimalModels
{
    private static readonly (string Name, Func<AnimalModel> Build)[] s_species =
    [
        ("Stag", Grazers.Stag),
        ("Buffalo", Grazers.Buffalo),
        ("Gazelle", Grazers.Gazelle),
        ("Cheetah", BigCats.Cheetah),
        ("Crocodile", Others.Crocodile),
        ("Elephant", Heavyweights.Elephant),
        ("Bear", Heavyweights.Bear),
        ("Hippopotamus", Heavyweights.Hippopotamus),
        ("Rhinoceros", Heavyweights.Rhinoceros),
        ("Zebra", Grazers.Zebra),
        ("Lioness", BigCats.Lioness),
        ("Giraffe", Grazers.Giraffe),
        ("Hyena", Others.Hyena),
        ("Tiger", BigCats.Tiger),
        ("Dromedary", Others.Dromedary),
        ("Lion", BigCats.Lion),
    ];

    private static readonly Dictionary<string, string> s_aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Dromader"] = "Dromedary",
        ["Camel"] = "Dromedary",
        ["Hippo"] = "Hippopotamus",
        ["Rhino"] = "Rhinoceros",
        ["Deer"] = "Stag",
    };

    private static readonly Dictionary<string, Lazy<AnimalModel>> s_models = Create();

    /// <summary>Every species with a model, in the campaign's species order.</summary>
    public static IReadOnlyList<string> Species { get; } = Array.ConvertAll(s_species, s => s.Name);

    /// <summary>The registry's own spelling of <paramref name="name"/>, or null when no species goes by it.</summary>
    public static string? Canonical(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var n = name.Trim();
        if (s_aliases.TryGetValue(n, out var alias)) n = alias;
        foreach (var s in s_species)
            if (string.Equals(s.Name, n, StringComparison.OrdinalIgnoreCase)) return s.Name;
        return null;
    }

    public static bool Exists(string? name) => Canonical(name) is not null;

    /// <summary>The model of <paramref name="species"/>; null (with an error line) for an unknown name.</summary>
    public static AnimalModel? Find(string? species)
    {
        var n = Canonical(species);
        if (n is null)
        {
            if (Runtime.TryGetCurrent(out _)) Log.Error($"No animal model for species '{species}'.");
            return null;
        }
        return s_models[n].Value;
    }

    /// <summary>The model of a campaign species.</summary>
    public static AnimalModel? Find(EnemyType species) => Find(species.ToString());

    /// <summary>The model of <paramref name="species"/>; throws for an unknown name (content errors in code).</summary>
    public static AnimalModel Get(string species) =>
        Find(species) ?? throw new ArgumentException($"No animal model for species '{species}'.", nameof(species));

    /// <summary>
    /// Gives <paramref name="target"/> a posed copy of the species' model: a mesh renderer, an
    /// animation controller (kept when already there) and the poser that drives them.
    /// </summary>
    public static AnimalPoser? Attach(GameObject target, string species, Material? material = null)
    {
        var model = Find(species);
        if (model is null) return null;
        if (target.GetComponent<Animator>() is null) target.AddComponent<Animator>();
        var renderer = target.GetComponent<MeshRenderer>() ?? target.AddComponent<MeshRenderer>();
        renderer.Material = material ?? SharedMaterial;
        return target.AddComponent<AnimalPoser>(p => p.Model = model);
    }

    /// <summary>
    /// Starts building every species' model on workers, a few at a time, for a window session:
    /// the first scene to need one then finds it made (or waits only for that one) instead of
    /// building each on the main thread while it loads. Calling it again costs only a look: the
    /// models are built once per process.
    /// </summary>
    public static void PrepareAll()
    {
        var workers = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        var next = -1;
        for (var w = 0; w < workers; w++)
            Task.Run(() =>
            {
                // The lion (the first animal a player has) first, then in the registry's order.
                for (int i; (i = Interlocked.Increment(ref next)) < s_species.Length;)
                    _ = s_models[s_species[(i + s_species.Length - 1) % s_species.Length].Name].Value;
            });
    }

    /// <summary>Lit, vertex-coloured: every animal draws with the same material.</summary>
    public static Material SharedMaterial { get; } = new() { Name = "Animal", Lit = true };

    private static Dictionary<string, Lazy<AnimalModel>> Create()
    {
        var d = new Dictionary<string, Lazy<AnimalModel>>(StringComparer.Ordinal);
        foreach (var (name, build) in s_species)
            d[name] = new Lazy<AnimalModel>(() =>
            {
                var model = build();
                model.UseLowDetail(QuadrupedBuilder.Coarse(build).Rig);
                model.UseFarDetail(() => model.LowRig.Simplified(AnimalModel.FarDetailCell), () => model.LowRig.Simplified(AnimalModel.HerdDetailCell));
                return model;
            }, LazyThreadSafetyMode.ExecutionAndPublication);
        return d;
    }
}

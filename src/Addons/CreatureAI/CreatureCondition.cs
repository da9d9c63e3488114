namespace ApexHunt.Addons.CreatureAI;

using ApexHunt.Engine.Services;

public enum CreatureAge
{
    Adult,
    Young,
    Old,
}

/// <summary>What an earlier mishap left on an animal.</summary>
public enum CreatureInjury
{
    None,
    /// <summary>A bad leg: slower, tires sooner, and it shows in every stride.</summary>
    Limp,
    /// <summary>A wound from an earlier fight: less health and less wind.</summary>
    Wound,
}

/// <summary>
/// An animal's age and any injury, and what they do to its top speed, its wind, how far it runs
/// before it feels safe and the health it starts with. A healthy adult is the species as authored.
/// </summary>
public readonly record struct CreatureCondition(CreatureAge Age, CreatureInjury Injury = CreatureInjury.None)
{
    public static readonly CreatureCondition Healthy = new(CreatureAge.Adult);

    public bool IsWeak => Age == CreatureAge.Old || Injury != CreatureInjury.None;

    public float RunSpeedFactor => AgeFigure(0.9f, 0.88f) * Injury switch { CreatureInjury.Limp => 0.82f, CreatureInjury.Wound => 0.94f, _ => 1f };

    public float SprintTimeFactor => AgeFigure(0.8f, 0.65f) * Injury switch { CreatureInjury.Limp => 0.75f, CreatureInjury.Wound => 0.7f, _ => 1f };

    /// <summary>Times the distance at which a fleeing animal stops: the young stay near, the weak give up sooner.</summary>
    public float FleeDistanceFactor => AgeFigure(0.8f, 0.85f) * (Injury == CreatureInjury.None ? 1f : 0.8f);

    public float HealthFactor => Injury == CreatureInjury.Wound ? 0.75f : 1f;

    /// <summary>Model size: the young stand smaller.</summary>
    public float BodyScale => Age == CreatureAge.Young ? 0.72f : 1f;

    public string AgeText => Age switch { CreatureAge.Young => "Young", CreatureAge.Old => "Old", _ => "Adult" };

    public string InjuryText => Injury switch { CreatureInjury.Limp => "Limping", CreatureInjury.Wound => "Wounded", _ => "Healthy" };

    private float AgeFigure(float young, float old) => Age switch { CreatureAge.Young => young, CreatureAge.Old => old, _ => 1f };

    /// <summary>
    /// One animal's draw: mostly healthy adults, some young and some old, and about one in seven
    /// limping or wounded: enough that a herd usually holds one worth picking out.
    /// </summary>
    public static CreatureCondition Roll(RandomSource random)
    {
        var a = random.Value;
        var age = a < 0.2f ? CreatureAge.Young : a < 0.35f ? CreatureAge.Old : CreatureAge.Adult;
        var i = random.Value;
        var injury = i < 0.08f ? CreatureInjury.Limp : i < 0.15f ? CreatureInjury.Wound : CreatureInjury.None;
        // The young are guarded by the herd: a hurt calf would not have lived to be found.
        if (age == CreatureAge.Young) injury = CreatureInjury.None;
        return new CreatureCondition(age, injury);
    }
}

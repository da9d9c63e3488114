namespace ApexHunt.Game.Content.Animals;

using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;

/// <summary>
/// A herd's alarm as a herd makes it: the one that took fright calls first, then a couple of those
/// nearest it, each a moment after the last, never the whole herd at once.
/// </summary>
public static class HerdChorus
{
    /// <summary>Most voices in one alarm.</summary>
    public const int MaxVoices = 3;

    private static readonly ProcessLocal<bool> s_installed = new(false);
    private static readonly ProcessLocal<List<(Creature Member, float Distance)>> s_near = new(() => new List<(Creature, float)>());

    /// <summary>Listens for herd alarms in this runtime (once; every animal's voice asks).</summary>
    public static void Install()
    {
        if (s_installed.Value) return;
        s_installed.Value = true;
        CreatureEvents.HerdAlarmed += OnAlarm;
    }

    /// <summary>How many of a herd of <paramref name="members"/> call its alarm.</summary>
    public static int Voices(int members) => Math.Clamp((members + 2) / 3, 1, MaxVoices);

    /// <summary>
    /// Fills <paramref name="picks"/> with who calls and after how many seconds: the caller at
    /// once, then the living members nearest it, 0.15 to 0.35 s apart.
    /// </summary>
    public static void Choose(IReadOnlyList<Creature> members, Creature caller, List<(Creature Member, float Delay)> picks)
    {
        picks.Clear();
        var near = s_near.Value;
        near.Clear();
        var living = 0;
        var from = caller.Transform.Position;
        for (var j = 0; j < members.Count; j++)
        {
            var m = members[j];
            if (m.IsDead) continue;
            living++;
            if (!ReferenceEquals(m, caller)) near.Add((m, (m.Transform.Position - from).LengthSquared()));
        }
        near.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var voices = Voices(Math.Max(1, living));
        var at = 0f;
        picks.Add((caller, at));
        for (var i = 0; i < near.Count && picks.Count < voices; i++)
        {
            at += AnimalVoice.Draw(0.15f, 0.35f);
            picks.Add((near[i].Member, at));
        }
    }

    private static readonly ProcessLocal<List<(Creature, float)>> s_picks = new(() => new List<(Creature, float)>());

    private static void OnAlarm(CreatureHerd herd, Creature caller)
    {
        var picks = s_picks.Value;
        Choose(herd.Members, caller, picks);
        foreach (var (member, delay) in picks) member.GetComponent<AnimalVoice>()?.CallIn(CallKind.Alarm, delay);
    }
}

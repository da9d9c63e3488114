namespace ApexHunt.Bench.Newcomer;

/// <summary>
/// The careless approach, to show it still fails where it should: sprints straight at the target
/// from the first frame, whatever it is, never steps aside from a charge, and bites when close.
/// </summary>
public sealed class CarelessPolicy : IMissionPolicy
{
    public string Name => "careless";

    public PolicyInput Decide(MissionView seen, float dt)
    {
        if (seen.Target is null) return PolicyInput.Stand;
        var to = MissionView.Flat(seen.TargetPosition - seen.Position);
        return new PolicyInput(to, true, to.Length() < seen.Reach + seen.TargetRadius + 0.4f) { Goal = seen.TargetPosition };
    }
}

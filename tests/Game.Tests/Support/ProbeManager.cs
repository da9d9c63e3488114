namespace ApexHunt.Game.Tests.Support;

using ApexHunt.Game.Core;

/// <summary>A manager type of the tests' own, counting its creation steps.</summary>
internal sealed class ProbeManager : Singleton<ProbeManager>
{
    public int CreationSteps;

    protected override void OnSingletonCreate() => CreationSteps++;
}

/// <summary>Asks for the probe's instance in its own creation step, before the probe may have run its own.</summary>
internal sealed class ProbeAsker : Engine.Core.Component
{
    public ProbeManager? Found;

    protected override void OnCreate() => Found = ProbeManager.Instance;
}

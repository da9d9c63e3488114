namespace ApexHunt.Game.Content.Animals;

/// <summary>What an animal says: its own call now and then, the alarm when it takes fright, the warning before a strike, a cry when wounded, its last breath.</summary>
public enum CallKind
{
    Call = 0,
    Alarm = 1,
    Warn = 2,
    Hurt = 3,
    Death = 4,
}

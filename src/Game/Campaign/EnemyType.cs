namespace ApexHunt.Game.Campaign;

/// <summary>The huntable species. Member names keep their authored forms; content refers to them by name.</summary>
public enum EnemyType
{
    Stag = 0,
    Buffalo = 1,
    Gazelle = 2,
    Cheetah = 3,
    Crocodile = 4,
    Elephant = 5,
    Bear = 6,
    HIPPOPOTAMUS = 7,
    RHINOCEROS = 8,
    Zebra = 9,
    Lioness = 10,
    Giraffe = 11,
    Hyena = 12,
    Tiger = 13,
    Dromader = 14,
    Lion = 15,
}

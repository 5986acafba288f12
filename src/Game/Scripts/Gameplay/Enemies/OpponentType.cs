/// <summary>The kind of an enemy; skin changes apply only to enemies of the named kind.</summary>
public enum OpponentType
{
    BASIC = 0,
    BIG = 1,
    ARCHER = 2,
    SHIELD = 3,
    WIZARD = 4,
}

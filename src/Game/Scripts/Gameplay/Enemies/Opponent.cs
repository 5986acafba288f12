/// <summary>The plain close-combat enemy (kinds BASIC and BIG): everything it does is <see cref="CQCEnemy"/>'s.</summary>
public class Opponent : CQCEnemy
{
}

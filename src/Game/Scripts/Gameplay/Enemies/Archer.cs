/// <summary>
/// An enemy that only stands: it can be registered with the player and carry a key, but it neither runs, nor
/// ragdolls, nor dies by slapping. Its attack arrives with its own behaviour later.
/// </summary>
public class Archer : Enemy
{
    public override void ActiveEnemy() { }
}

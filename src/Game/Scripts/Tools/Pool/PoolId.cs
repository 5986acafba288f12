/// <summary>Identifiers of the object pools. The game defines none yet; pools are keyed by these values.</summary>
public enum PoolId
{
}

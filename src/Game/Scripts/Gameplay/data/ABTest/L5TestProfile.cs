/// <summary>Profiles of the fifth A/B campaign: with or without boss levels (kept for the scene; not consulted).</summary>
public enum L5TestProfile
{
    WITHBOSS = 0,
    WITHOUTBOSS = 1,
}

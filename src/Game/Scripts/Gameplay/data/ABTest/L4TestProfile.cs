/// <summary>Profiles of the fourth A/B campaign (kept for the scene; not consulted).</summary>
public enum L4TestProfile
{
    DEFAULT = 0,
    V1_SETTINGS = 1,
    V2_SETTINGS = 2,
}

/// <summary>One profile of the fifth A/B campaign (data only).</summary>
[Serializable]
public sealed class L5ABTestProfile
{
    public L5TestProfile m_ABTestId = L5TestProfile.WITHBOSS;
    public bool m_BossCohorte = true;
}

/// <summary>Tuning of one profile of the fourth A/B campaign (data only).</summary>
[Serializable]
public sealed class L4ABTestProfileData
{
    public L4TestProfile m_ABTestId = L4TestProfile.DEFAULT;
    public int m_basicMaxForcePush = 9;
    public int m_FuryForcePush = 12;
    public float m_ForArmAngularYLimit = 40f;
    public float m_ForArmAngularXLimit = 30f;
    public int m_skinFillBox;
    public int m_unlockLvl;
}

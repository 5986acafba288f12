/// <summary>Platform looks the customisation panel can switch between.</summary>
public enum PlatformSkin
{
    BASIC = 0,
    ARCHERHERO = 1,
    KNOCKEMALL = 2,
    REALISTIC = 3,
    CRASHTEST = 4,
}

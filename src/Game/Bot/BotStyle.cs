/// <summary>How the autoplay bot fights.</summary>
public enum BotStyle
{
    /// <summary>Times each wipe for the target it is meant for, and meets each boss throw where it crosses the hand's reach.</summary>
    Aim,

    /// <summary>Never aims: holds the finger down and sweeps wide and fast across the middle of the screen, never uses fury.</summary>
    Wipe,

    /// <summary>Aims like <see cref="Aim"/>, but every slap and every return of a boss throw comes 0.3 s late.</summary>
    Late,
}

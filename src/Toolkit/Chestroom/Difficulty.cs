namespace TollabyTools.Chestroom;

/// <summary>How late in a chest-room visit the top prize can come: in the first key session, a middle one, or the last.</summary>
public enum Difficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}

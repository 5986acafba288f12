/// <summary>Whether adverts can be shown: always, never, or a seeded coin toss per availability check.</summary>
public enum AdAvailability
{
    Always = 0,
    Never = 1,
    Random = 2,
}

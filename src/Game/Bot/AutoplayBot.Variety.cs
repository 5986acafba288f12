using System.Numerics;
using Longreach.Engine;

/// <summary>
/// What the bot knows about the special pieces of the fight, and its record of lost levels.
/// </summary>
public sealed partial class AutoplayBot
{
    private readonly List<int> _failedLevels = new();

    /// <summary>Looping level counters of the levels lost, in order (a level lost twice is listed twice).</summary>
    public IReadOnlyList<int> FailedLevels => _failedLevels;

    private void NoteFailedLevel() => _failedLevels.Add(SaveManager.Instance?.GetLevel() ?? 0);
}

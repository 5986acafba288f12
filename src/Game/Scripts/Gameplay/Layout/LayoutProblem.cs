/// <summary>
/// One thing wrong with a level layout: the file it is in, the field (a path such as
/// "platforms[1].enemies[0].health", or "" for the whole file) and what is wrong. Warnings do not stop the game.
/// </summary>
public sealed record LayoutProblem(string File, string Field, string Message, bool IsWarning = false)
{
    /// <summary>"file: field: message", the form written to the log.</summary>
    public override string ToString() =>
        Field.Length == 0 ? File + ": " + Message : File + ": " + Field + ": " + Message;
}

namespace Longreach.Engine.Tests.Physics;

/// <summary>
/// The test assembly's entry point, so a test can run <see cref="ReplayScene"/> in a fresh process:
/// <c>dotnet Longreach.Engine.Tests.dll physics-replay [frames]</c> prints the run's hash. The test runner loads the
/// assembly as a library and never calls this.
/// </summary>
internal static class ReplayProgram
{
    public const string Command = "physics-replay";

    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2 || args[0] != Command)
        {
            Console.Error.WriteLine($"usage: Longreach.Engine.Tests {Command} [frames]");
            return 2;
        }
        int frames = ReplayScene.DefaultFrames;
        if (args.Length == 2 && (!int.TryParse(args[1], out frames) || frames < 1))
        {
            Console.Error.WriteLine($"frames must be a positive whole number, not '{args[1]}'");
            return 2;
        }
        Console.WriteLine(ReplayScene.Run(frames));
        return 0;
    }
}

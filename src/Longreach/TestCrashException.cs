namespace Longreach;

/// <summary>The error <c>--crash-at-frame N</c> raises, to try crash reports and their replay on purpose.</summary>
public sealed class TestCrashException : Exception
{
    public TestCrashException(int frame) : base("test crash at frame " + frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (asked for with --crash-at-frame)") { }
}

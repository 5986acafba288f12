using System.Text.Json;

namespace Longreach.Tests;

/// <summary>
/// The bot's styles from the command line: level 11 sends an enemy in wide of the line, which an aimed wipe meets
/// and a blind sweep across the middle does not; a style or advert mode the game does not know is refused.
/// </summary>
public sealed class BotStyleTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-style-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [Theory]
    [InlineData("aim", "SUCCESS")]
    [InlineData("wipe", "FAIL")]
    public void Level_11_is_won_by_aiming_and_lost_by_a_blind_sweep(string style, string finalState)
    {
        string data = Path.Combine(_scratch, style);
        string report = Path.Combine(_scratch, style + ".json");
        var result = GameProcess.Run(["--headless", "--autoplay", "--bot-style", style, "--level", "11", "--levels", "1",
            "--seed", "1", "--save-dir", data, "--report", report]);

        Assert.Equal(0, result.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(finalState, json.RootElement.GetProperty("finalState").GetString());
        Assert.Equal(0, json.RootElement.GetProperty("interstitialsShown").GetInt32());
    }

    [Theory]
    [InlineData("--bot-style", "fast", "--bot-style takes 'aim', 'wipe' or 'late', not 'fast'.")]
    [InlineData("--ads", "none", "--ads takes 'desktop' or 'stand-in', not 'none'.")]
    public void An_unknown_style_or_advert_mode_is_refused_with_the_usage(string option, string value, string message)
    {
        var result = GameProcess.Run(["--headless", option, value, "--save-dir", Path.Combine(_scratch, "data")]);
        Assert.Equal(2, result.ExitCode);
        Assert.Equal(message, result.ErrorLines[0].Trim());
        Assert.Contains("--bot-style STYLE", result.StdErr);
    }
}

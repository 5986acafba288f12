/*
 * Starts the real executable headless with the bot on a chosen input device and judges it by exit
 * code, error lines and JSON report. The good runs must get through the menus by moving the focus,
 * with no pointer press and no fallback to one. The bad runs must stop with a reason.
 */
using System.Text.Json.Nodes;

namespace Longreach.Tests;

/// <summary>The bot with the keyboard and with a pad, as the executable runs it, and what the report says of it.</summary>
public sealed class BotInputTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-input-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void The_bot_works_every_menu_without_a_pointer_press_and_the_report_names_its_device(string device)
    {
        string report = Path.Combine(_scratch, device + ".json");
        // Each device gets its own save folder and report, so one row's progress cannot change the
        // other's run.
        var run = GameProcess.Run(["--headless", "--autoplay", "--input", device, "--levels", "3", "--seed", "2",
            "--save-dir", Path.Combine(_scratch, device), "--report", report]);

        Assert.Equal(0, run.ExitCode);
        var r = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(device, r["inputDevice"]!.GetValue<string>());
        Assert.Equal(0, r["exceptions"]!.GetValue<int>());
        Assert.Equal(0, r["menuPointerPresses"]!.GetValue<int>());
        Assert.Equal(0, r["botPointerFallbacks"]!.GetValue<int>());
        Assert.True(r["botFocusPresses"]!.GetValue<int>() >= 3, "the menus were not worked through the focus");
        // Won and failed levels must add up to the three asked for; one loss is tolerated.
        Assert.Equal(3, r["levelsWon"]!.GetValue<int>() + r["levelsFailed"]!.GetValue<int>());
        Assert.True(r["levelsWon"]!.GetValue<int>() >= 2);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--input", "gamepad" }, "needs --autoplay")]
    [InlineData(new[] { "--headless", "--autoplay", "--input", "pad" }, "not 'pad'")]
    public void A_bad_input_choice_is_refused_with_the_reason(string[] args, string fragment)
    {
        var run = GameProcess.Run(args);
        // A refused command line exits with 2, and the reason is looked for on the error lines.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(run.ErrorLines, l => l.Contains(fragment));
    }
}

namespace Longreach.Engine.Raylib.Tests;

/// <summary>The before-the-window guess that drawing will be done in software, which turns multisampling off.</summary>
public class SoftwareGlTests
{
    [Theory]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=1", "/dev/dri/renderD128", true, true)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=true", "/dev/dri/renderD128", false, true)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=0", "/dev/dri/renderD128", true, false)]
    [InlineData("GALLIUM_DRIVER=llvmpipe", "/dev/nvidia0", true, true)]
    [InlineData("GALLIUM_DRIVER=radeonsi", "/dev/dri/renderD128", true, false)]
    [InlineData("", "/dev/dri/renderD129", true, false)]
    [InlineData("", "/dev/nvidia0", true, false)]
    [InlineData("", "", true, true)] // a Linux box with no GPU device at all
    [InlineData("", "", false, false)] // elsewhere nothing in the environment says software: assume a card
    public void Software_drawing_is_told_from_the_environment_and_the_devices(string variable, string device, bool linux, bool expected)
    {
        var env = new Dictionary<string, string>();
        if (variable.Length > 0) env[variable[..variable.IndexOf('=')]] = variable[(variable.IndexOf('=') + 1)..];
        bool result = SoftwareGl.IsLikely(name => env.GetValueOrDefault(name), path => path == device, linux);
        Assert.Equal(expected, result);
    }

    [Fact]
    public void Forced_modes_ignore_the_device()
    {
        Assert.True(SoftwareGl.WantsMultisampling(Antialiasing.On));
        Assert.False(SoftwareGl.WantsMultisampling(Antialiasing.Off));
        Assert.Equal(!SoftwareGl.IsLikely(), SoftwareGl.WantsMultisampling(Antialiasing.Auto));
    }
}

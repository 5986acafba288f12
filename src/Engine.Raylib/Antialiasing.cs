namespace Longreach.Engine.Raylib;

/// <summary>Whether the window asks for 4× multisampled edges.</summary>
public enum Antialiasing
{
    /// <summary>Multisampling on a graphics card, off when drawing is done in software (see <see cref="SoftwareGl"/>).</summary>
    Auto,

    /// <summary>Always 4× multisampling.</summary>
    On,

    /// <summary>Never.</summary>
    Off,
}

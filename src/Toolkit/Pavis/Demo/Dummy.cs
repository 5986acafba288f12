/*
 * Gives the debug console members of several kinds to edit or call: bool, int, float, string and
 * enum fields, and commands with zero, one or two parameters. No method here reads the fields, so
 * editing them changes nothing else in the class. Numbers are logged in the invariant culture, so
 * the output does not vary with the machine's locale.
 */
using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using EngineLog = Longreach.Engine.Diagnostics.Log;

namespace TollabyTools.Pavis;

/// <summary>A test object for the debug console: one field of every editable kind and operations that only log.</summary>
public sealed class Dummy : Component
{
    public enum Animal
    {
        DOG = 0,
        CAT = 1,
        HORSE = 2,
    }

    [Pavis.Command("")] public bool dead;
    [Pavis.Command(-10, 10)] public int index;
    [Pavis.Command(1f)] public float health;
    [Pavis.Command("")] public string message = "";
    [Pavis.Command("")] public Animal animal = Animal.CAT;

    [Pavis.Command("Log the current game time, in seconds")]
    public void LogTime() => EngineLog.Info(Time.GameTime.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The flag is logged after the text: "hi" with capslock on gives "HI True".
    /// </summary>
    [Pavis.Command("Allow you to restart the game")]
    public void LogMessage(string message, bool capslock) =>
        EngineLog.Info((capslock ? message.ToUpperInvariant() : message) + " " + (capslock ? "True" : "False"));

    [Pavis.Command("Allow you to restart the game")]
    public void Restart() => EngineLog.Info("Restart()");

    [Pavis.Command("Allow you to restart the game")]
    public void Log(PavisLogType type)
    {
        // A value outside these three logs nothing.
        switch (type)
        {
            case PavisLogType.Error: EngineLog.Error("Error something..."); break;
            case PavisLogType.Warning: EngineLog.Warning("Warning something..."); break;
            case PavisLogType.Log: EngineLog.Info("Logging something..."); break;
        }
    }

    /// <summary>
    /// The parameter hides the field index, which stays unchanged.
    /// </summary>
    [Pavis.Command("")]
    public void GoTo(int index) => EngineLog.Info("Going to level " + index.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Two decimals per component: (1, 2.5) is logged as &lt;1.00, 2.50&gt;.
    /// </summary>
    [Pavis.Command("Teleport player on grid")]
    public void TeleportCoord(Vector2 coord) => EngineLog.Info("Teleport player at " + coord.ToString("F2", CultureInfo.InvariantCulture));

    [Pavis.Command("Teleport player on grid")]
    public void TeleportPos(Vector3 pos) => EngineLog.Info("Teleport player at " + pos.ToString("F2", CultureInfo.InvariantCulture));

    [Pavis.Command("")]
    public void LogAnimal(Animal anim) => EngineLog.Info(anim.ToString());
}

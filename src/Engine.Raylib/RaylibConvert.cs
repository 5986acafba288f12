using System.Numerics;
using EngineColor = Longreach.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Longreach.Engine.Raylib;

/// <summary>Conversions between engine values and Raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// Engine matrices use System.Numerics' row-vector convention (translation in the fourth row); Raylib reads
    /// the same struct as column-vector (translation in the fourth column), so every matrix crossing over is transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 engine) => Matrix4x4.Transpose(engine);

    public static RlColor ToRaylib(EngineColor c) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The colour as the four bytes drawing sends, in one number (RGBA from the low byte up).</summary>
    public static uint Pack(Color c) => ToByte(c.R) | ((uint)ToByte(c.G) << 8) | ((uint)ToByte(c.B) << 16) | ((uint)ToByte(c.A) << 24);
}

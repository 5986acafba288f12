/*
 * Exercises helpers for engine types: hex colours, random points in UI rectangles, RectTransform
 * edges, collision averages, layer masks and game-time timers. The tests are independent and build
 * their own input, creating a scene first where components or game time are involved. Bad hex text
 * and collisions without contacts are expected to give default values and not exceptions.
 */
using System.Numerics;
using System.Reflection;
using Longreach.Engine;
using Longreach.Engine.Physics;
using Longreach.Engine.UI;
using TollabyTools.Core.Extensions;

namespace Longreach.Toolkit.Tests.Extensions;

[Collection(GlobalStateCollection.Name)]
public class EngineTypeExtensionsTests
{
    /// <summary>
    /// Each pair of digits is a byte divided by 255, so 80 is 128 / 255 = 0.50196. Lower case is
    /// accepted, and the last row's extra AB is ignored, leaving alpha at 1.
    /// </summary>
    [Theory]
    [InlineData("FF8000", 1f, 0.50196f, 0f)]
    [InlineData("00ff7f", 0f, 1f, 0.49804f)]
    [InlineData("123456AB", 0.070588f, 0.203922f, 0.337255f)]
    public void HexToColor_reads_three_bytes_and_is_opaque(string hex, float r, float g, float b)
    {
        var c = ColorX.HexToColor(hex);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(1f, c.A);
    }

    /// <summary>
    /// Covers a leading #, too few digits, letters outside hex and empty text. The result is
    /// default, whose alpha of 0 sets it apart from a parsed black.
    /// </summary>
    [Theory]
    [InlineData("#FF8000")]
    [InlineData("FF80")]
    [InlineData("GG0000")]
    [InlineData("")]
    public void HexToColor_bad_text_logs_and_gives_transparent_black(string hex)
    {
        using var log = new LogCapture();
        Assert.Equal(default, ColorX.HexToColor(hex));
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void Colour_mixing_and_texture()
    {
        var a = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        var b = new Color(0.7f, 0.8f, 0.9f, 1f);
        // The colour channels come from the argument, while alpha stays that of the receiver, 0.4.
        Assert.Equal(new Color(0.7f, 0.8f, 0.9f, 0.4f), a.WithColor(b));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), a.WithAlpha(0.9f));

        var texture = new Color(1f, 0.5f, 0f, 1f).ToTexture2D(3, 2);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // Samples the far corner of the 3 by 2 texture, so filling only the first pixel would
        // fail. 0.5 * 255 is 127.5 and must round to 128, not be cut to 127.
        Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)255), texture.GetPixel(2, 1));
    }

    [Fact]
    public void Random_position_spreads_around_the_minimum_corner()
    {
        // The point (10, 20) acts as the centre of the spread: half the width, 2, gives X from 8
        // to 12, and half the height, 3, gives Y from 17 to 23.
        var rect = new UIRect(10, 20, 4, 6);
        bool belowCorner = false;
        for (int i = 0; i < 200; i++)
        {
            var p = rect.GetRandomPosition();
            Assert.InRange(p.X, 8f, 12f);
            Assert.InRange(p.Y, 17f, 23f);
            // Without this flag, a helper that only returned X from 10 to 12 would pass the range
            // checks too.
            belowCorner |= p.X < 10f;
        }
        Assert.True(belowCorner);
    }

    [Fact]
    public void RectTransform_edges_set_the_offsets()
    {
        new Scene("ui") { RethrowExceptions = true };
        var rt = new SceneObject("panel").AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SetLeft(10);
        rt.SetBottom(20);
        rt.SetRight(30);
        rt.SetTop(40);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        // Right and top are insets measured inwards from the parent's far edges, so they are
        // stored negated in OffsetMax.
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    /// <summary>
    /// Collision is filled through a non-public Set, reached by reflection. A change to that
    /// method's name or parameters therefore shows up when the tests run, not when they compile.
    /// </summary>
    private static Collision MakeCollision(params ContactPoint[] points)
    {
        var collision = new Collision();
        var set = typeof(Collision).GetMethod("Set", BindingFlags.Instance | BindingFlags.NonPublic)!;
        set.Invoke(collision, [null, null, Vector3.Zero, points, 0, points.Length, false]);
        return collision;
    }

    [Fact]
    public void Collision_averages()
    {
        var collision = MakeCollision(
            new ContactPoint(new Vector3(0, 0, 0), Vector3.UnitY),
            new ContactPoint(new Vector3(2, 0, 0), Vector3.UnitX),
            new ContactPoint(new Vector3(4, 3, 0), Vector3.UnitY));
        Assert.Equal(new Vector3(2, 1, 0), collision.GetAverageCenter());
        // The normals add up to (1, 2, 0), which is then scaled to length 1.
        Assert.Equal(Vector3.Normalize(new Vector3(1, 2, 0)), collision.GetAverageNormal());

        var opposed = MakeCollision(new ContactPoint(Vector3.Zero, Vector3.UnitY), new ContactPoint(Vector3.Zero, -Vector3.UnitY));
        // Opposite normals cancel to a zero vector, and normalising that would give NaN; the
        // helper must return zero instead.
        Assert.Equal(Vector3.Zero, opposed.GetAverageNormal());
        Assert.Equal(Vector3.Zero, MakeCollision().GetAverageCenter());
        Assert.Equal(Vector3.Zero, MakeCollision().GetAverageNormal());
    }

    [Fact]
    public void LayerMask_type_tests_the_wrapped_bit()
    {
        var mask = new LayerMask(0x100);
        // C# uses only the low five bits of an int shift count, so layer 40 becomes 40 - 32 = 8,
        // the bit set in 0x100. Layer 9 keeps its own bit, which is clear.
        Assert.True(LayerMaskX.Contains(mask, 40));
        Assert.False(LayerMaskX.Contains(mask, 9));
    }

    [Fact]
    public void Game_time_timers()
    {
        var scene = new Scene("time") { RethrowExceptions = true };
        for (int i = 0; i < 10; i++) scene.RunFrame(0.1f);
        float now = Time.GameTime;
        Assert.Equal(1f, now, 3);
        // Start plus duration is 1.0, which counts as up when the clock reads 1; 0.6 + 0.5 = 1.1
        // is still ahead.
        Assert.True(TimeX.IsTimeUp(0.5f, 0.5f));
        Assert.False(TimeX.IsTimeUp(0.6f, 0.5f));
        Assert.Equal(0.5f, TimeX.TimeProgression(0.5f, 1f), 3);
        // (1 - 0) / 0.5 is 2 and is limited to 1. On the next line a start in the future gives a
        // negative share, limited to 0.
        Assert.Equal(1f, TimeX.TimeProgression(0f, 0.5f));
        Assert.Equal(0f, TimeX.TimeProgression(2f, 0.5f));
        // A zero duration counts as finished, where plain division would give 0 / 0, which is NaN.
        Assert.Equal(1f, TimeX.TimeProgression(now, 0f));
    }
}

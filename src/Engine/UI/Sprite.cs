using System.Numerics;
using Longreach.Engine.Rendering;

namespace Longreach.Engine.UI;

/// <summary>
/// A picture for the UI: a region of a <see cref="TextureData"/> (or of a texture that only exists on the GPU, such
/// as a rendered 3D preview), an optional 9-slice border and its pixel density.
/// </summary>
public sealed class Sprite
{
    /// <param name="name">Registry name, used by rich-text sprite tags.</param>
    /// <param name="texture">Pixels; the whole image unless <paramref name="region"/> picks part of it.</param>
    /// <param name="region">Pixel rectangle inside the texture, origin at its bottom-left.</param>
    /// <param name="border">9-slice border in pixels: left, bottom, right, top (default none).</param>
    /// <param name="pixelsPerUnit">Texture pixels per 100 reference units (default 100).</param>
    public Sprite(string name, TextureData texture, UIRect? region = null, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        TextureWidth = texture.Width;
        TextureHeight = texture.Height;
        Region = ClampRegion(region ?? new UIRect(0, 0, texture.Width, texture.Height), texture.Width, texture.Height);
        Border = Vector4.Max(border, Vector4.Zero);
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
    }

    private Sprite(string name, int gpuTextureId, int width, int height, bool flipY)
    {
        Name = name;
        GpuTextureId = gpuTextureId;
        GpuTextureFlipY = flipY;
        TextureWidth = Math.Max(1, width);
        TextureHeight = Math.Max(1, height);
        Region = new UIRect(0, 0, TextureWidth, TextureHeight);
        PixelsPerUnit = 100f;
    }

    /// <summary>
    /// Wraps a texture that lives only on the GPU (for example a 3D model rendered into a texture for a preview).
    /// Render textures come out upside down in OpenGL; pass <paramref name="flipY"/> for those.
    /// </summary>
    public static Sprite FromGpuTexture(string name, int gpuTextureId, int width, int height, bool flipY = true) =>
        new(name, gpuTextureId, width, height, flipY);

    public string Name { get; }

    /// <summary>CPU pixels, or null for a GPU-only sprite.</summary>
    public TextureData? Texture { get; }

    /// <summary>Drawing-layer texture id of a GPU-only sprite; 0 otherwise.</summary>
    public int GpuTextureId { get; }

    /// <summary>The GPU-only texture is stored upside down.</summary>
    public bool GpuTextureFlipY { get; }

    public int TextureWidth { get; }

    public int TextureHeight { get; }

    /// <summary>Pixel rectangle inside the texture, origin bottom-left.</summary>
    public UIRect Region { get; }

    /// <summary>9-slice border in pixels (left, bottom, right, top); zero means no slicing.</summary>
    public Vector4 Border { get; }

    /// <summary>Texture pixels per 100 reference units (default 100: one pixel is one reference unit).</summary>
    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size of the region in pixels.</summary>
    public Vector2 PixelSize => Region.Size;

    /// <summary>Size in reference units at the sprite's pixel density.</summary>
    public Vector2 UnitSize => Region.Size * (100f / PixelsPerUnit);

    /// <summary>Width divided by height of the region.</summary>
    public float Aspect => Region.Height > 0 ? Region.Width / Region.Height : 1f;

    /// <summary>The region as texture fractions, v = 0 at the bottom.</summary>
    public UIRect UvRect => new(Region.X / TextureWidth, Region.Y / TextureHeight, Region.Width / TextureWidth, Region.Height / TextureHeight);

    public override string ToString() => $"Sprite '{Name}' {Region}";

    private static UIRect ClampRegion(UIRect r, int w, int h)
    {
        float x = Math.Clamp(r.X, 0, w), y = Math.Clamp(r.Y, 0, h);
        return new UIRect(x, y, Math.Clamp(r.Width, 0, w - x), Math.Clamp(r.Height, 0, h - y));
    }
}

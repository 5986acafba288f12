using System.Numerics;
using Longreach.Engine;

namespace TollabyTools.Chestroom;

/// <summary>Turns its object about its own axes at <see cref="speed"/> degrees per second (game time).</summary>
public sealed class Autorotation : Component
{
    /// <summary>Degrees per second about the object's own X, Y and Z. Default none.</summary>
    public Vector3 speed;

    protected override void Update()
    {
        if (speed != Vector3.Zero) Transform.Rotate(speed * Time.DeltaTime);
    }
}

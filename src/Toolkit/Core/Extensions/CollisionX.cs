using System.Numerics;
using Longreach.Engine.Physics;

namespace TollabyTools.Core.Extensions;

/// <summary>Summaries of a solid contact's points.</summary>
public static class CollisionX
{
    /// <summary>The normalised average of the contact normals; zero when it is (nearly) zero or there are no contacts.</summary>
    public static Vector3 GetAverageNormal(this Collision collision)
    {
        int count = collision.ContactCount;
        if (count == 0) return Vector3.Zero;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < count; i++) sum += collision.GetContact(i).Normal;
        Vector3 average = sum / count;
        float length = average.Length();
        return length <= 0.00001f ? Vector3.Zero : average / length;
    }

    /// <summary>The average of the contact points; zero when there are no contacts (exit events).</summary>
    public static Vector3 GetAverageCenter(this Collision collision)
    {
        int count = collision.ContactCount;
        if (count == 0) return Vector3.Zero;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < count; i++) sum += collision.GetContact(i).Point;
        return sum / count;
    }
}

/*
 * Tests generated meshes by their geometry instead of by stored vertex lists. Closed shapes run
 * through one theory that checks size, winding and normals triangle by triangle, and further tests
 * check exact surface distances, the plane and combined meshes. Winding is tested with the cross
 * product of two triangle edges, which must point out of the shape. The last tests cover index
 * validation in the Mesh constructor and the transform of bounds.
 */
using System.Numerics;
using Longreach.Engine.Rendering;

namespace Longreach.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Round shapes take a radius, so 0.5 gives a width of 1. The capsule's second argument is its
    /// total height with both caps, so Capsule(0.5, 3) is 3 high and not 4. A box needs exactly 12
    /// triangles, two for each of six faces; the other limits are ceilings that catch runaway
    /// tessellation.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3, int> Shapes => new()
    {
        // name, mesh, expected bounds size, most triangles allowed
        { "box", MeshBuilder.Box(new Vector3(1, 2, 3)), new Vector3(1, 2, 3), 12 },
        { "rounded box", MeshBuilder.RoundedBox(new Vector3(2, 1, 2), 0.2f), new Vector3(2, 1, 2), 400 },
        { "sphere", MeshBuilder.Sphere(0.5f), new Vector3(1, 1, 1), 200 },
        { "capsule", MeshBuilder.Capsule(0.5f, 3f), new Vector3(1, 3, 1), 200 },
        { "cylinder", MeshBuilder.Cylinder(0.5f, 2f), new Vector3(1, 2, 1), 60 },
        { "cone", MeshBuilder.Cone(0.5f, 1f), new Vector3(1, 1, 1), 40 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ClosedShapesFaceOutwardsWithUnitNormalsAndTheirSize(string name, Mesh mesh, Vector3 size, int maxTriangles)
    {
        Assert.InRange(mesh.TriangleCount, 1, maxTriangles);
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 0.02f, $"{name}: bounds {mesh.Bounds.Size}");
        Assert.True(mesh.Bounds.Center.Length() < 1e-4f, $"{name} is centred");
        var centre = mesh.Bounds.Center;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            // The order a, b, c decides the direction of this vector, and its length is twice the
            // triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            // This comes first because a zero-area triangle has a zero cross product, which would
            // fail the direction checks below with a misleading message.
            Assert.True(face.LengthSquared() > 1e-12f, $"{name}: degenerate triangle {t / 3}");
            // Convex shapes: every face points away from the middle.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"{name}: triangle {t / 3} faces inwards");
            // Vertex normals agree with the face they belong to.
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Triangles[t]], face) > 0f, $"{name}: normal against face {t / 3}");
        }
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void CapsuleAndRoundedBoxSurfacesAreWhereTheyShouldBe()
    {
        // Half the height is 1; less the radius of 0.4, the core segment ends at 0.6 above and
        // below the centre.
        var capsule = MeshBuilder.Capsule(0.4f, 2f);
        foreach (var v in capsule.Vertices)
        {
            // Distance from the core segment (y in [-0.6, 0.6]) equals the radius everywhere.
            var closest = new Vector3(0, Math.Clamp(v.Y, -0.6f, 0.6f), 0);
            Assert.Equal(0.4f, Vector3.Distance(v, closest), 3);
        }
        var box = MeshBuilder.RoundedBox(new Vector3(2, 1, 1), 0.25f);
        // Half of the size is (1, 0.5, 0.5); taking the radius 0.25 off each axis leaves this
        // inner box. Clamping a vertex to it gives the nearest inner point, which must lie one
        // radius away.
        var inner = new Vector3(0.75f, 0.25f, 0.25f);
        foreach (var v in box.Vertices)
        {
            Assert.Equal(0.25f, Vector3.Distance(v, Vector3.Clamp(v, -inner, inner)), 3);
        }
        // A radius larger than half the smallest side is clamped rather than turning the box inside out.
        Assert.Equal(new Vector3(1, 1, 1), MeshBuilder.RoundedBox(Vector3.One, 5f).Bounds.Size);
    }

    [Fact]
    public void PlaneFacesUpAndCombinePlacesTintsAndKeepsMirroredPartsOutward()
    {
        var plane = MeshBuilder.Plane(4f, 2f, 3);
        // Three segments each way make 9 cells of two triangles.
        Assert.Equal(18, plane.TriangleCount);
        for (int t = 0; t < plane.Triangles.Length; t += 3)
        {
            var a = plane.Vertices[plane.Triangles[t]];
            var face = Vector3.Cross(plane.Vertices[plane.Triangles[t + 1]] - a, plane.Vertices[plane.Triangles[t + 2]] - a);
            Assert.True(face.Y > 0f);
        }

        var box = MeshBuilder.Box(1f);
        // A scale of -1 on one axis reverses the winding of the triangles, so Combine has to turn
        // their index order round for the second box. Without that its faces would point inwards,
        // which the loop below would catch. The unit boxes at x = 2 and x = -2 span -2.5 to 2.5,
        // hence the width of 5.
        var combined = MeshBuilder.Combine("pair",
            (box, MeshBuilder.Place(new Vector3(2, 0, 0)), null),
            (box, MeshBuilder.Place(new Vector3(-2, 0, 0), scale: new Vector3(-1, 1, 1)), Color.Red));
        Assert.Equal(24, combined.TriangleCount);
        Assert.Equal(new Vector3(5f, 1f, 1f), combined.Bounds.Size);
        Assert.NotNull(combined.Colors);
        // One tinted part is enough to give the whole mesh colours, and the untinted part is
        // filled with white. Parts keep their order, so the first vertex belongs to the first box
        // and the last to the red one.
        Assert.Equal(Color.White, combined.Colors![0]);
        Assert.Equal(Color.Red, combined.Colors[^1]);
        // The mirrored copy still faces outwards from its own centre.
        for (int t = 36; t < combined.Triangles.Length; t += 3)
        {
            var a = combined.Vertices[combined.Triangles[t]];
            var b = combined.Vertices[combined.Triangles[t + 1]];
            var c = combined.Vertices[combined.Triangles[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - new Vector3(-2, 0, 0)) > 0f);
        }
        // With no tint on the only part, no colour array is made.
        Assert.Null(MeshBuilder.Combine("plain", (box, Matrix4x4.Identity, null)).Colors);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new[] { 0, 1, 7 }, "outside")]
    public void BadIndicesAreRejectedWithAMessage(int[] indices, string expected)
    {
        // There are three vertices, so valid indices are 0 to 2. Two indices do not form a
        // triangle, and 7 points past the end.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[3], null, indices));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void BoundsTransformHoldsTheRotatedBox()
    {
        var b = new Bounds(new Vector3(-1, -0.5f, -0.5f), new Vector3(1, 0.5f, 0.5f));
        // System.Numerics multiplies row vectors, so the left matrix applies first: the box turns
        // about the origin and then moves up by 3. The quarter turn swaps the 2-long X side with
        // the 1-long Z side.
        var turned = b.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 3, 0));
        Assert.Equal(1f, turned.Size.X, 4);
        Assert.Equal(2f, turned.Size.Z, 4);
        Assert.Equal(3f, turned.Center.Y, 4);
    }
}

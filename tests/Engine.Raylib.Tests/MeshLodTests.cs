using System.Numerics;
using Longreach.Engine.Rendering;
using Xunit.Abstractions;

namespace Longreach.Engine.Raylib.Tests;

/// <summary>The far copies of detailed meshes: fewer triangles, same place, same colours, sound normals.</summary>
public class MeshLodTests
{
    private static readonly Color Body = new(1f, 0.55f, 0.1f);
    private static readonly Color Eye = new(1f, 1f, 1f);

    private readonly ITestOutputHelper _output;

    public MeshLodTests(ITestOutputHelper output) => _output = output;

    // A limb-like capsule with a white "eye" sphere on it: two colour regions that must stay apart.
    private static Mesh Figure() => MeshBuilder.Combine("figure",
        (MeshBuilder.Capsule(0.3f, 1.2f, 12, 3), Matrix4x4.Identity, Body),
        (MeshBuilder.Sphere(0.12f, 12, 8), Matrix4x4.CreateTranslation(0.25f, 0.35f, 0f), Eye));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_far_copy_has_fewer_triangles_in_the_same_place_with_the_same_colours(int level)
    {
        var mesh = Figure();
        var far = MeshLod.For(mesh, level);
        _output.WriteLine($"level {level}: {mesh.TriangleCount} -> {far.TriangleCount} triangles");

        Assert.NotSame(mesh, far);
        Assert.True(far.TriangleCount < mesh.TriangleCount * 3 / 4, $"{far.TriangleCount} of {mesh.TriangleCount}");
        Assert.True(far.TriangleCount > 12, "the copy collapsed to almost nothing");
        // Averaged positions stay inside the original and reach close to its extent on every axis.
        var size = mesh.Bounds.Size;
        float cell = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / (level == 1 ? 10 : 5);
        Assert.True(Vector3.Distance(far.Bounds.Min, mesh.Bounds.Min) <= cell * 1.8f, $"{far.Bounds.Min} vs {mesh.Bounds.Min}");
        Assert.True(Vector3.Distance(far.Bounds.Max, mesh.Bounds.Max) <= cell * 1.8f, $"{far.Bounds.Max} vs {mesh.Bounds.Max}");
        Assert.All(far.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        Assert.All(far.Triangles, t => Assert.InRange(t, 0, far.VertexCount - 1));
        // Colours are never blended: the eye stays white, the body orange, and both are still there.
        var colors = far.Colors!;
        Assert.All(colors, c => Assert.True(c == Body || c == Eye, $"blended colour {c}"));
        Assert.Contains(Eye, colors);
        Assert.Contains(Body, colors);
    }

    [Fact]
    public void Level_zero_small_meshes_and_copies_that_save_little_are_the_mesh_itself()
    {
        var mesh = Figure();
        Assert.Same(mesh, MeshLod.For(mesh, 0));
        var box = MeshBuilder.Box(1f);
        Assert.Same(box, MeshLod.For(box, 2));
        // A flat grid of a few big quads has nothing to merge at a coarse level's cell size.
        var plane = MeshBuilder.Plane(4f, 4f, 8);
        Assert.True(plane.TriangleCount >= MeshLod.MinTriangles);
        Assert.Same(plane, MeshLod.For(plane, 1));
    }

    [Fact]
    public void A_changed_mesh_gets_a_new_copy_and_an_unchanged_one_keeps_its_copy()
    {
        var mesh = Figure();
        var first = MeshLod.For(mesh, 1);
        Assert.Same(first, MeshLod.For(mesh, 1));
        mesh.SetColor(Eye);
        var second = MeshLod.For(mesh, 1);
        Assert.NotSame(first, second);
        Assert.All(second.Colors!, c => Assert.Equal(Eye, c));
    }

    [Theory]
    [InlineData(500f, 0)]
    [InlineData(50f, 0)]
    [InlineData(40f, 1)]
    [InlineData(20f, 2)]
    [InlineData(1f, 2)]
    public void The_level_follows_the_size_on_screen(float pixels, int level) => Assert.Equal(level, MeshLod.LevelFor(pixels));
}

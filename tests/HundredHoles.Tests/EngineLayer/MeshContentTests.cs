using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.EngineLayer;

/// <summary>
/// The window keeps one GPU copy per mesh content, so a scene load that builds the same course again uploads
/// nothing. The key must tell apart any two meshes that draw differently, and only those.
/// </summary>
public sealed class MeshContentTests
{
    private static readonly Vector3[] Quad = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)];
    private static readonly int[] Triangles = [0, 2, 1, 0, 3, 2];

    private static Mesh Plain(string name = "green") => new(name, (Vector3[])Quad.Clone(), (int[])Triangles.Clone());

    [Fact]
    public void Meshes_built_again_with_the_same_content_share_a_key_whatever_their_name()
    {
        Assert.Equal(MeshContent.Key(Plain("green")), MeshContent.Key(Plain("green (rebuilt)")));
    }

    public static TheoryData<string, Mesh> Changed => new()
    {
        { "a vertex moved by the least step", new Mesh("m", [Quad[0], Quad[1], Quad[2], new(0, 0, MathF.BitIncrement(1f))], Triangles) },
        { "a triangle turned over", new Mesh("m", Quad, [0, 1, 2, 0, 3, 2]) },
        { "a triangle fewer", new Mesh("m", Quad, [0, 2, 1]) },
        { "other normals", new Mesh("m", Quad, Triangles, normals: [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitX]) },
        { "vertex colours", new Mesh("m", Quad, Triangles, colors: [Color32.White, Color32.White, Color32.White, Color32.Black]) },
        { "texture coordinates", new Mesh("m", Quad, Triangles, uvs: [Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY]) },
    };

    [Theory]
    [MemberData(nameof(Changed))]
    public void Any_change_that_draws_differently_gives_another_key(string change, Mesh changed)
    {
        Assert.True(MeshContent.Key(Plain()) != MeshContent.Key(changed), $"{change}: same key");
    }
}

using HundredHoles.Platform;

namespace HundredHoles.Tests.Window;

/// <summary>Meshes bigger than one GPU part (16-bit indices) are cut up without losing or bending a triangle.</summary>
public sealed class MeshUploadTests
{
    [Theory]
    [InlineData(4, 3)]        // a part fits one triangle at a time at worst
    [InlineData(7, 6)]
    [InlineData(65535, 70001)] // the real limit with a mesh just over it
    public void Every_triangle_survives_the_split_and_no_part_is_over_the_limit(int limit, int vertexCount)
    {
        // A strip that reuses vertices, so parts must share and re-index them correctly.
        var indices = new List<int>();
        for (var i = 0; i + 2 < vertexCount; i++) indices.AddRange([i, i + 1, i + 2]);

        var parts = GpuResources.SplitForUpload(indices.ToArray(), vertexCount, limit).ToList();

        Assert.All(parts, p => Assert.InRange(p.Vertices.Length, 3, limit));
        var rebuilt = parts.SelectMany(p => p.Indices.Select(local => p.Vertices[local])).ToArray();
        Assert.Equal(indices, rebuilt);
        if (vertexCount > limit) Assert.True(parts.Count > 1);
    }
}

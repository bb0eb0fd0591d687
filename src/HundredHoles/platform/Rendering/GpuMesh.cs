using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace HundredHoles.Platform;

/// <summary>A mesh on the GPU: one or more parts (Raylib's 16-bit indices cap a part at 65,535 vertices).</summary>
internal sealed class GpuMesh(RlMesh[] parts, bool hasUvs, Vector3 center, float radius, Vector3 min, Vector3 max)
{
    public RlMesh[] Parts { get; } = parts;

    /// <summary>False when the content gave no texture coordinates: the shader then maps textures in world space.</summary>
    public bool HasUvs { get; } = hasUvs;

    /// <summary>Bounding sphere in the mesh's own space.</summary>
    public Vector3 Center { get; } = center;
    public float Radius { get; } = radius;

    /// <summary>Bounding box in the mesh's own space.</summary>
    public Vector3 Min { get; } = min;
    public Vector3 Max { get; } = max;
}

using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>
/// Collects smooth-shaded vertices with texture coordinates into one mesh, for the few pieces whose picture must
/// follow the piece rather than the world (the flag's cloth, a bridge's planks). Only ever drawn: colliders
/// come from <see cref="MeshBuilder"/>.
/// </summary>
internal sealed class TexturedMeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color32> _c = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _i = new();

    public bool IsEmpty => _i.Count == 0;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        _v.Add(position);
        _n.Add(normal);
        _uv.Add(uv);
        _c.Add(color);
        return _v.Count - 1;
    }

    /// <summary>A triangle of three added vertices, counter-clockwise seen from its front.</summary>
    public void Triangle(int a, int b, int c) => _i.AddRange([a, b, c]);

    public Mesh ToMesh(string name) => new(name, _v.ToArray(), _i.ToArray(), _n.ToArray(), _c.ToArray(), _uv.ToArray());
}

using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>
/// Triangle geometry in an object's local space. Indices are counter-clockwise seen from the front (the face
/// normal is (v1 - v0) x (v2 - v0)). Colours are per vertex and multiply the material colour.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Color32[]? colors = null, Vector2[]? uvs = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        if (normals is not null && normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex.", nameof(normals));
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException("One colour per vertex.", nameof(colors));
        if (uvs is not null && uvs.Length != vertices.Length) throw new ArgumentException("One texture coordinate per vertex.", nameof(uvs));
        Name = name;
        Vertices = vertices;
        Indices = indices;
        Normals = normals ?? ComputeNormals(vertices, indices);
        Colors = colors;
        Uvs = uvs;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    public Vector3[] Normals { get; }
    public Color32[]? Colors { get; }
    public Vector2[]? Uvs { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Owned by the renderer.</summary>
    internal object? GpuHandle { get; set; }

    private MeshContent? _content;

    /// <summary>What the mesh draws as (a mesh is never changed once made), worked out once.</summary>
    internal MeshContent Content => _content ??= MeshContent.Key(this);

    private static Vector3[] ComputeNormals(Vector3[] v, int[] idx)
    {
        var n = new Vector3[v.Length];
        for (var i = 0; i < idx.Length; i += 3)
        {
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            n[idx[i]] += face; n[idx[i + 1]] += face; n[idx[i + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}

/// <summary>How a mesh is shaded.</summary>
public sealed class Material
{
    public Color32 Color { get; set; } = Color32.White;
    public Texture? Texture { get; set; }

    /// <summary>Unlit materials ignore the lights (sky domes, flags, decals).</summary>
    public bool Unlit { get; set; }

    /// <summary>Specular highlight strength, 0 for matte.</summary>
    public float Specular { get; set; }

    /// <summary>Texture repeats per world unit for planar mapping, when the mesh has no texture coordinates.</summary>
    public float TextureScale { get; set; } = 1f;

    /// <summary>
    /// A flat liquid surface that moves: its light ripples with waves running over it and its texture drifts,
    /// on scene time (the renderer's water path).
    /// </summary>
    public bool Ripples { get; set; }
}

/// <summary>Draws a mesh at its object's placement.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();

    /// <summary>Whether this object casts a shadow where the renderer draws shadows.</summary>
    public bool CastsShadow { get; set; } = true;
}

/// <summary>A camera. The scene's main camera draws the 3D view.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees. Default 60.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.05f;
    public float Far { get; set; } = 500f;

    /// <summary>The main camera of the scene (there should be one).</summary>
    public bool IsMain { get; set; }

    /// <summary>
    /// Where the view is drawn from, looking the object's way, instead of the object's own place; null (the
    /// default) draws from the object. Only the picture moves: the object, its colliders and everything that reads
    /// its place stay where they are.
    /// </summary>
    public Vector3? ViewFrom { get; set; }
}

/// <summary>Lights and sky of a scene.</summary>
public sealed class SceneLighting
{
    /// <summary>Direction the sunlight travels (pointing away from the sun).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color32 SunColor { get; set; } = new(255, 250, 235);
    public Color32 Ambient { get; set; } = new(110, 120, 140);
    public Color32 SkyTop { get; set; } = new(90, 160, 235);
    public Color32 SkyHorizon { get; set; } = new(200, 230, 250);
    public Color32 FogColor { get; set; } = new(200, 230, 250);

    /// <summary>Distance at which fog fully hides geometry; 0 for none.</summary>
    public float FogDistance { get; set; }
}

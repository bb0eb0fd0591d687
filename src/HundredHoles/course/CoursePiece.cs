using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>One scene object of a built course, made ready once and copied into every scene that plays it.</summary>
internal sealed class CoursePiece
{
    public required string Name { get; init; }
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    public string? Tag { get; init; }
    public Mesh? Mesh { get; init; }
    public bool Unlit { get; init; }
    public float Specular { get; init; }
    public bool CastsShadow { get; init; } = true;
    public Texture? Texture { get; init; }
    public float TextureScale { get; init; } = 1f;
    public bool Ripples { get; init; }

    /// <summary>Pieces made under this one (the sails of a windmill move with their hub).</summary>
    public IReadOnlyList<CoursePiece> Children { get; init; } = [];

    /// <summary>Makes this piece's components (colliders, bodies, behaviours); called for every copy.</summary>
    public Func<IEnumerable<Component>>? Components { get; init; }

    public GameObject Create(Engine engine, GameObject parent)
    {
        var o = engine.CreateObject(Name, parent);
        o.LocalPosition = Position;
        o.LocalRotation = Rotation;
        if (Tag is not null) o.Tag = Tag;
        if (Mesh is not null)
            o.AddComponent(new MeshRenderer { Mesh = Mesh, Material = new Material { Unlit = Unlit, Specular = Specular, Texture = Texture, TextureScale = TextureScale, Ripples = Ripples }, CastsShadow = CastsShadow });
        if (Components is not null)
            foreach (var c in Components()) o.AddComponent(c);
        foreach (var child in Children) child.Create(engine, o);
        return o;
    }
}

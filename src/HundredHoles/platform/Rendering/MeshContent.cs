using System.IO.Hashing;
using System.Runtime.InteropServices;

namespace HundredHoles.Platform;

/// <summary>
/// What a mesh draws as, in 16 bytes: a 128-bit XXH3 over its vertices, indices, normals, colours and texture
/// coordinates (each array's length first, so that the same bytes split differently do not match). Two meshes
/// with the same key draw the same; the name does not count. (A cryptographic hash would bring the system's
/// crypto library into the process, 5 MB of resident memory, to guard against collisions nobody makes.)
/// </summary>
internal readonly record struct MeshContent(UInt128 Hash)
{
    public static MeshContent Key(Mesh mesh)
    {
        var hash = new XxHash128();
        Add(hash, mesh.Vertices.AsSpan());
        Add(hash, mesh.Indices.AsSpan());
        Add(hash, mesh.Normals.AsSpan());
        Add(hash, mesh.Colors.AsSpan());
        Add(hash, mesh.Uvs.AsSpan());
        return new MeshContent(hash.GetCurrentHashAsUInt128());
    }

    private static void Add<T>(XxHash128 hash, ReadOnlySpan<T> items) where T : unmanaged
    {
        Span<byte> length = stackalloc byte[sizeof(int)];
        BitConverter.TryWriteBytes(length, items.Length);
        hash.Append(length);
        hash.Append(MemoryMarshal.AsBytes(items));
    }
}

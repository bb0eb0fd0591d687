using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace HundredHoles.Platform;

/// <summary>
/// What a mesh draws as, in 32 bytes: a SHA-256 over its vertices, indices, normals, colours and texture
/// coordinates (each array's length first, so that the same bytes split differently do not match). Two meshes
/// with the same key draw the same; the name does not count.
/// </summary>
internal readonly record struct MeshContent(Guid Low, Guid High)
{
    public static MeshContent Key(Mesh mesh)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Add(hash, mesh.Vertices.AsSpan());
        Add(hash, mesh.Indices.AsSpan());
        Add(hash, mesh.Normals.AsSpan());
        Add(hash, mesh.Colors.AsSpan());
        Add(hash, mesh.Uvs.AsSpan());
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        return new MeshContent(new Guid(digest[..16]), new Guid(digest[16..]));
    }

    private static void Add<T>(IncrementalHash hash, ReadOnlySpan<T> items) where T : unmanaged
    {
        Span<byte> length = stackalloc byte[sizeof(int)];
        BitConverter.TryWriteBytes(length, items.Length);
        hash.AppendData(length);
        hash.AppendData(MemoryMarshal.AsBytes(items));
    }
}

using System.Buffers.Binary;

namespace Tunelvia.Platform;

/// <summary>
/// The layout of a scene bundle file: a fixed header (tag, version, whole file length, the sizes
/// and checksum of the packed body), then the body deflated. The body lists the scene paths and
/// holds each scene as data: pictures, materials, meshes and the objects with their components.
/// </summary>
public static class BundleFormat
{
    public const int HeaderSize = 32;
    public const ushort Version = 1;
    internal static ReadOnlySpan<byte> Tag => "TNVB"u8;

    /// <summary>Files above this size are not bundles of ours.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;
    /// <summary>The unpacked body never grows past this.</summary>
    public const int MaxBodyBytes = 512 * 1024 * 1024;

    public const int MaxScenes = 16;
    public const int MaxStringBytes = 1024;
    public const int MaxSprites = 64;
    public const int MaxMaterials = 4096;
    public const int MaxMeshes = 65536;
    public const int MaxMeshVertices = 4 * 1024 * 1024;
    public const int MaxMeshIndices = 12 * 1024 * 1024;
    public const int MaxObjects = 262144;
    public const int MaxComponents = 64;

    internal enum Kind : byte
    {
        MeshRenderer = 1, Light = 2, BoxCollider = 3, SphereCollider = 4, CapsuleCollider = 5, MeshCollider = 6, ParticleSystem = 7,
    }

    internal readonly record struct Header(long FileLength, int PackedLength, int BodyLength, uint Checksum);

    internal static void WriteHeader(Span<byte> h, Header header)
    {
        Tag.CopyTo(h);
        BinaryPrimitives.WriteUInt16LittleEndian(h[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(h[6..], 0);
        BinaryPrimitives.WriteInt64LittleEndian(h[8..], header.FileLength);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], header.PackedLength);
        BinaryPrimitives.WriteInt32LittleEndian(h[20..], header.BodyLength);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], header.Checksum);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], 0);
    }

    /// <summary>The header's fields, or the reason the bytes are not a bundle header.</summary>
    internal static string? ReadHeader(ReadOnlySpan<byte> h, long actualLength, out Header header)
    {
        header = default;
        if (h.Length < HeaderSize) return "shorter than a bundle header";
        if (!h[..4].SequenceEqual(Tag)) return "not a bundle";
        var version = BinaryPrimitives.ReadUInt16LittleEndian(h[4..]);
        if (version != Version) return "bundle version " + version + " is not known";
        long length = BinaryPrimitives.ReadInt64LittleEndian(h[8..]);
        int packed = BinaryPrimitives.ReadInt32LittleEndian(h[16..]);
        int body = BinaryPrimitives.ReadInt32LittleEndian(h[20..]);
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(h[24..]);
        if (length < HeaderSize || length > MaxFileBytes) return "bad length in the header";
        if (actualLength != length) return "truncated or overlong: " + actualLength + " of " + length + " bytes";
        if (packed != length - HeaderSize) return "bad packed size in the header";
        if (body < 0 || body > MaxBodyBytes) return "bad body size in the header";
        header = new Header(length, packed, body, crc);
        return null;
    }

    /// <summary>
    /// Whether a file looks like a whole bundle (its header is ours and its length is the one the
    /// header states), without reading the body: the test a cached file passes to count as cached.
    /// Returns the reason it does not, or null.
    /// </summary>
    public static string? Check(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return "missing";
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.None);
            Span<byte> h = stackalloc byte[HeaderSize];
            int n = f.ReadAtLeast(h, HeaderSize, throwOnEndOfStream: false);
            return ReadHeader(h[..n], f.Length, out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.GetType().Name + ": " + e.Message;
        }
    }
}

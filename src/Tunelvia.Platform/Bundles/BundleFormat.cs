using System.Buffers.Binary;

namespace Tunelvia.Platform;

/// <summary>
/// The layout of a scene bundle file: a fixed header (tag, version, whole file length, the sizes
/// and checksum of the packed body), then the body deflated. The body lists the scene paths and
/// holds each scene as data: pictures, materials, meshes and the objects with their components.
/// The checksum covers the header as well as the body, and every size in the header is checked
/// against the file's own length and a ceiling before anything is allocated for it.
/// </summary>
public static class BundleFormat
{
    public const int HeaderSize = 32;
    public const ushort Version = 2;
    internal static ReadOnlySpan<byte> Tag => "TNVB"u8;
    private const int ChecksumAt = 24;

    /// <summary>Files above this size are not bundles of ours (a gallery is well under 1 MiB).</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;
    /// <summary>The unpacked body never grows past this (a gallery's is about 4.3 MiB).</summary>
    public const int MaxBodyBytes = 16 * 1024 * 1024;
    /// <summary>Deflate cannot pack more than about 1032 bytes into one; a header claiming more lies.</summary>
    public const int MaxPackingRatio = 1032;

    public const int MaxScenes = 16;
    public const int MaxStringBytes = 1024;
    public const int MaxSprites = 64;
    public const int MaxMaterials = 4096;
    public const int MaxMeshes = 4096;
    public const int MaxMeshVertices = 4 * 1024 * 1024;
    public const int MaxMeshIndices = 12 * 1024 * 1024;
    /// <summary>Objects of one scene (a gallery has a few dozen): each costs far more in memory than in the file.</summary>
    public const int MaxObjects = 16384;
    public const int MaxComponents = 64;
    /// <summary>Components over every object of a bundle, for the same reason.</summary>
    public const int MaxComponentsInAll = 16384;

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
        BinaryPrimitives.WriteUInt32LittleEndian(h[ChecksumAt..], header.Checksum);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], 0);
    }

    /// <summary>The checksum of a whole file: its header (with the checksum field as zeros) and its packed body.</summary>
    internal static uint ChecksumOf(ReadOnlySpan<byte> file)
    {
        var crc = new System.IO.Hashing.Crc32();
        crc.Append(file[..ChecksumAt]);
        crc.Append(stackalloc byte[4]);
        crc.Append(file[(ChecksumAt + 4)..]);
        return crc.GetCurrentHashAsUInt32();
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
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(h[ChecksumAt..]);
        if (length < HeaderSize || length > MaxFileBytes) return "bad length in the header";
        if (actualLength != length) return "truncated or overlong: " + actualLength + " of " + length + " bytes";
        if (packed != length - HeaderSize) return "bad packed size in the header";
        if (body <= 0 || body > MaxBodyBytes || body > (long)packed * MaxPackingRatio) return "bad body size in the header";
        header = new Header(length, packed, body, crc);
        return null;
    }

    /// <summary>The header of a whole file in memory, its checksum checked; null with the reason otherwise.</summary>
    internal static string? CheckFile(ReadOnlySpan<byte> file, out Header header)
    {
        var why = ReadHeader(file, file.Length, out header);
        if (why != null) return why;
        return ChecksumOf(file) == header.Checksum ? null : "checksum does not match";
    }

    /// <summary>
    /// Whether a file is a whole bundle that holds <paramref name="sceneName"/> as its first scene:
    /// a plain file of a bundle's size, its header sound, its checksum right, and the start of its
    /// body naming that scene. This is what a cached file passes to count as cached; only the first
    /// few hundred bytes of the body are unpacked. Returns the reason it does not, or null.
    /// </summary>
    public static string? Verify(string path, string sceneName)
    {
        var file = Files.ReadBounded(path, MaxFileBytes, out var why);
        if (file == null) return why;
        why = CheckFile(file, out var header);
        if (why != null) return why;
        try
        {
            var held = BundleReader.FirstSceneName(file, header.BodyLength);
            return held == sceneName ? null : "holds the scene " + held + ", not " + sceneName;
        }
        catch (InvalidDataException e) { return "corrupt packed body: " + e.Message; }
    }
}

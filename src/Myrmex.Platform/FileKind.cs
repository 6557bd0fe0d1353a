using System.Runtime.InteropServices;

namespace Myrmex.Platform;

/// <summary>What stands at a path, seen through any links: only a regular file is ever opened as a save.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A pipe, a device, a socket, a dangling or looping link: opening it could block or never end.</summary>
    Other,
}

/// <summary>Looks at a path without opening it, so a pipe or a device in place of a save cannot hang the start.</summary>
public static partial class FileKinds
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x0001;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;
    private const ushort DirectoryType = 0x4000;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    // statx has one layout on every Linux architecture, unlike stat, which is why it is the one asked.
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, Span<byte> buffer);

    private static bool statxMissing = !OperatingSystem.IsLinux();

    public static FileKind Of(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!statxMissing)
        {
            try
            {
                Span<byte> buffer = stackalloc byte[256];
                if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
                {
                    var errno = Marshal.GetLastPInvokeError();
                    if (errno is ENOENT or ENOTDIR)
                        return Directory.Exists(path) || File.Exists(path) || IsLink(path) ? FileKind.Other : FileKind.Missing;
                    return FileKind.Other;
                }
                var mode = (ushort)(buffer[ModeOffset] | buffer[ModeOffset + 1] << 8);
                return (mode & TypeMask) switch
                {
                    RegularType => FileKind.Regular,
                    DirectoryType => FileKind.Directory,
                    _ => FileKind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                statxMissing = true;
            }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        if (File.Exists(path)) return FileKind.Regular;
        return IsLink(path) ? FileKind.Other : FileKind.Missing;
    }

    // A link whose target is gone still occupies the name: it is not a missing file to create in its place.
    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The whole content of a regular file of at most <paramref name="maxBytes"/>; null when there is no file.
    /// Throws <see cref="InvalidDataException"/> for anything else standing there or a file above the cap.
    /// </summary>
    public static byte[]? ReadCapped(string path, long maxBytes)
    {
        switch (Of(path))
        {
            case FileKind.Missing: return null;
            case FileKind.Regular: break;
            case FileKind.Directory: throw new InvalidDataException("it is a folder, not a file");
            default: throw new InvalidDataException("it is not a regular file");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > maxBytes)
            throw new InvalidDataException($"it is larger than the {maxBytes / 1024} KiB such a file can be");
        // Read up to one byte past the cap, so a file that grows while it is read is caught too.
        var buffer = new byte[(int)Math.Min(stream.Length + 1, maxBytes + 1)];
        var total = 0;
        while (true)
        {
            var n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
            if (total > maxBytes) throw new InvalidDataException($"it is larger than the {maxBytes / 1024} KiB such a file can be");
            if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1));
        }
        return buffer.AsSpan(0, total).ToArray();
    }
}

using System.Runtime.InteropServices;

namespace EpochIsles.Engine;

public enum FileKind { Missing, Regular, Directory, Other }

/// <summary>
/// What a path is, following links: a regular file, a folder, or something else (a pipe, a device, a
/// socket) that must never be opened as a data file, since reading it can block for ever or never end.
/// </summary>
public static class FileKinds
{
    const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000;
    static bool nativeMissing;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    public static FileKind Of(string path)
    {
        if (!OperatingSystem.IsWindows() && !nativeMissing)
        {
            try
            {
                // the runtime's own status record: flags, then the mode with the file type bits
                var status = new byte[512];
                if (Stat(path, status) != 0) return Directory.Exists(path) ? FileKind.Directory : FileKind.Missing;
                return (BitConverter.ToInt32(status, 4) & TypeMask) switch
                {
                    TypeRegular => FileKind.Regular,
                    TypeDirectory => FileKind.Directory,
                    _ => FileKind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeMissing = true;
            }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/>; anything else throws an IOException that
    /// says what the path is, without opening it.
    /// </summary>
    public static byte[] ReadRegular(string path, int maxBytes)
    {
        switch (Of(path))
        {
            case FileKind.Missing: throw new FileNotFoundException($"there is no file {path}", path);
            case FileKind.Directory: throw new IOException($"{path} is a folder, not a file");
            case FileKind.Other: throw new IOException($"{path} is not a regular file (a pipe, a device or a socket)");
        }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        long length = fs.Length;
        if (length > maxBytes) throw new IOException($"{path} is {length} bytes, more than the {maxBytes} a data file may have");
        var buffer = new byte[(int)length];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = fs.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        // a file that grew while being read counts only as far as it was long
        return read == buffer.Length ? buffer : buffer[..read];
    }
}

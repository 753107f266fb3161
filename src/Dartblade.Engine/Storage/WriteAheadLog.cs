using System.Buffers.Binary;

namespace Dartblade.Engine.Storage;

/// <summary>
/// Reads a write-ahead log the way SQLite does (frames count while their salts and running checksum
/// hold) to find whether committed frames lie beyond a break: SQLite would drop them without a word.
/// Only stores written by earlier builds, which used WAL, can have a log that belongs to them.
/// </summary>
internal static class WriteAheadLog
{
    private const int HeaderBytes = 32;
    private const int FrameHeaderBytes = 24;

    /// <summary>True when the store's header says it journals in WAL mode.</summary>
    public static bool StoreUsesWal(string dbPath)
    {
        var header = new byte[20];
        using var file = File.OpenRead(dbPath);
        return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length && header[18] == 2 && header[19] == 2;
    }

    /// <summary>Null when every frame of this log's generation is readable; else what SQLite would drop.</summary>
    public static string? Problem(string walPath)
    {
        byte[] wal = File.ReadAllBytes(walPath);
        if (wal.Length < HeaderBytes)
        {
            return wal.Length == 0 ? null : "a log shorter than its header";
        }
        uint magic = Read(wal, 0, bigEndian: true);
        if (magic is not (0x377F0682 or 0x377F0683))
        {
            return "not a write-ahead log";
        }
        bool bigEndian = magic == 0x377F0683;
        uint pageSize = Read(wal, 8, bigEndian: true);
        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0)
        {
            return "a damaged log header";
        }
        var (s0, s1) = Sum(wal.AsSpan(0, 24), 0, 0, bigEndian);
        if (s0 != Read(wal, 24, bigEndian: true) || s1 != Read(wal, 28, bigEndian: true))
        {
            return "a damaged log header";
        }
        uint salt1 = Read(wal, 16, bigEndian: true);
        uint salt2 = Read(wal, 20, bigEndian: true);
        long frameBytes = FrameHeaderBytes + pageSize;
        long at = HeaderBytes;
        for (; at + frameBytes <= wal.Length; at += frameBytes)
        {
            var frame = wal.AsSpan((int)at, (int)frameBytes);
            if (Read(wal, (int)at + 8, true) != salt1 || Read(wal, (int)at + 12, true) != salt2)
            {
                break;
            }
            (s0, s1) = Sum(frame[..8], s0, s1, bigEndian);
            (s0, s1) = Sum(frame[FrameHeaderBytes..], s0, s1, bigEndian);
            if (s0 != Read(wal, (int)at + 16, true) || s1 != Read(wal, (int)at + 20, true))
            {
                break;
            }
        }
        return LaterFramesOfThisLog(wal, at + frameBytes, frameBytes, salt1, salt2) is > 0 and var lost
            ? $"a damaged log: {lost} later frames could not be read"
            : null;
    }

    // Frames past the break that carry this log's salts were written after the damaged one.
    private static int LaterFramesOfThisLog(byte[] wal, long from, long frameBytes, uint salt1, uint salt2)
    {
        int count = 0;
        for (long at = from; at + frameBytes <= wal.Length; at += frameBytes)
        {
            if (Read(wal, (int)at + 8, true) == salt1 && Read(wal, (int)at + 12, true) == salt2)
            {
                count++;
            }
        }
        return count;
    }

    private static (uint, uint) Sum(ReadOnlySpan<byte> data, uint s0, uint s1, bool bigEndian)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 = unchecked(s0 + x0 + s1);
            s1 = unchecked(s1 + x1 + s0);
        }
        return (s0, s1);
    }

    private static uint Read(byte[] bytes, int at, bool bigEndian) =>
        bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at)) : BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
}

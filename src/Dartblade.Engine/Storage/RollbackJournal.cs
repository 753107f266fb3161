using System.Buffers.Binary;

namespace Dartblade.Engine.Storage;

/// <summary>
/// Decides whether a "-journal" found beside the store is the store's own hot journal (left by a kill in
/// the middle of a commit, so SQLite must roll it back) or a file that does not belong: garbage, damaged,
/// or an older journal put back beside a newer store. Only the first can be applied safely.
/// </summary>
internal static class RollbackJournal
{
    private const int HeaderBytes = 28;
    private const int ChangeCounterOffset = 24;
    private static ReadOnlySpan<byte> Magic => [0xD9, 0xD5, 0x05, 0xF9, 0x20, 0xA1, 0x63, 0xD7];

    /// <summary>Null when the journal may be handed to SQLite (its own, or one with nothing to roll back); else why it does not belong.</summary>
    public static string? Problem(string dbPath)
    {
        byte[] journal = File.ReadAllBytes(dbPath + "-journal");
        // Empty, or zeroed at the start: SQLite's mark of a finished transaction; nothing would be rolled back.
        if (journal.Length == 0 || journal[0] == 0)
        {
            return null;
        }
        if (journal.Length < HeaderBytes || !journal.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            return "a file that is not a journal";
        }
        uint sectorSize = BigEndian(journal, 20);
        uint pageSize = BigEndian(journal, 24);
        if (!IsPowerOfTwo(sectorSize, 32, 65536) || !IsPowerOfTwo(pageSize, 512, 65536))
        {
            return "a damaged journal header";
        }
        uint? firstPageCounter = null;
        int played = 0;
        // A transaction that synced its journal more than once has one segment, with its own header, per sync.
        for (long segment = 0; segment + HeaderBytes <= journal.Length && journal.AsSpan((int)segment, Magic.Length).SequenceEqual(Magic);)
        {
            var (records, end, problem) = ReadSegment(journal, segment, sectorSize, pageSize, ref firstPageCounter);
            if (problem != null)
            {
                return problem;
            }
            played += (int)Math.Min(records, int.MaxValue);
            segment = (end + sectorSize - 1) / sectorSize * sectorSize;
        }
        // No record to play: killed before the journal was complete, so the store itself was not touched yet.
        return played == 0 ? null : Belongs(dbPath, pageSize, firstPageCounter);
    }

    private static (uint Records, long End, string? Problem) ReadSegment(byte[] journal, long segment, uint sectorSize, uint pageSize, ref uint? firstPageCounter)
    {
        uint records = BigEndian(journal, (int)segment + 8);
        uint nonce = BigEndian(journal, (int)segment + 12);
        long recordBytes = pageSize + 8L;
        long first = segment + sectorSize;
        if (records == uint.MaxValue)
        {
            records = (uint)Math.Max(0, (journal.Length - first) / recordBytes);
        }
        for (long i = 0; i < records; i++)
        {
            long at = first + (i * recordBytes);
            if (at + recordBytes > journal.Length)
            {
                return (records, at, "a truncated journal");
            }
            var page = journal.AsSpan((int)at + 4, (int)pageSize);
            if (Checksum(nonce, page) != BigEndian(journal, (int)(at + 4 + pageSize)))
            {
                return (records, at, $"a damaged journal (page record {i} fails its check)");
            }
            if (BigEndian(journal, (int)at) == 1)
            {
                firstPageCounter ??= BinaryPrimitives.ReadUInt32BigEndian(page[ChangeCounterOffset..]);
            }
        }
        return (records, first + (records * recordBytes), null);
    }

    // Every commit journals page 1 and raises the store's change counter by one, so the store's own hot
    // journal holds a counter equal to the store's, or one below it; an older journal holds a lower one.
    private static string? Belongs(string dbPath, uint pageSize, uint? journalCounter)
    {
        if (journalCounter is not { } before)
        {
            return "a journal without the store's first page";
        }
        var header = new byte[100];
        int read;
        using (var file = File.OpenRead(dbPath))
        {
            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        if (read < header.Length)
        {
            return null; // the store itself is incomplete; the journal is what restores it
        }
        uint storePageSize = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(16)) is var p && p == 1 ? 65536u : p;
        uint now = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(ChangeCounterOffset));
        if (storePageSize != pageSize)
        {
            return $"a journal of pages of {pageSize} bytes for a store of pages of {storePageSize}";
        }
        return now == before || now == unchecked(before + 1) ? null : $"an older journal (change {before}; the store is at change {now})";
    }

    private static uint Checksum(uint nonce, ReadOnlySpan<byte> page)
    {
        uint sum = nonce;
        for (int i = page.Length - 200; i > 0; i -= 200)
        {
            sum = unchecked(sum + page[i]);
        }
        return sum;
    }

    private static uint BigEndian(byte[] bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));

    private static bool IsPowerOfTwo(uint value, uint min, uint max) => value >= min && value <= max && (value & (value - 1)) == 0;
}

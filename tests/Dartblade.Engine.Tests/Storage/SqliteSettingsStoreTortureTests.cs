/*
 * Puts the settings store through a table of disk states and checks the result of opening it. For
 * each row, Damage builds the state, mostly through DamagedStoreMaker, then the store is opened
 * under a time limit and judged by the row's Outcome: store type, progress, log lines and files
 * left behind. Two further tests make writes fail during a run and fill a small mounted disk. Some
 * states need Unix permission bits or external tools, and a test is skipped when the machine
 * cannot provide them. Changes to rights and flags must be undone before the temporary folder can
 * be deleted, which Dispose does.
 */
using System.Diagnostics;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Storage;

namespace Dartblade.Engine.Tests.Storage;

/// <summary>
/// Stores damaged every way a disk, a kill or a careless hand can damage them. Whatever the damage, the
/// open never throws or hangs, what was committed is either there or reported lost in one log line,
/// and every file that could not be used is kept aside byte for byte.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SqliteSettingsStoreTortureTests : IDisposable
{
    private const string Db = DamagedStoreMaker.Db;
    /// <summary>
    /// Upper limit for one open; reaching it counts as a hang.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TempFolder folder = new();
    private readonly DamagedStoreMaker maker;
    private readonly Log log = new();
    /// <summary>
    /// Paths on which RequireReadOnly set the immutable flag. Dispose must clear them, as not even
    /// the superuser can delete them otherwise.
    /// </summary>
    private readonly List<string> immutable = [];

    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public SqliteSettingsStoreTortureTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        maker = new DamagedStoreMaker(folder);
    }

    /// <summary>What the player gets back.</summary>
    public enum Outcome
    {
        /// <summary>All progress, nothing said: the store's own journal was applied.</summary>
        Restored,

        /// <summary>All progress; the companion file that does not belong was moved aside unapplied, with a warning.</summary>
        SetAside,

        /// <summary>The journal could not be used and was moved aside; the store then opened or was itself reported damaged.</summary>
        JournalSetAside,

        /// <summary>What could be read; a copy of the damaged log is kept and the loss is reported.</summary>
        PartlyLost,

        /// <summary>A value changed inside its page: that entry is left out and reported, a copy of the file is kept, the rest loads.</summary>
        EntryLeftOut,

        /// <summary>The damaged store is kept aside whole, a fresh store is used, and the loss is reported.</summary>
        Lost,

        /// <summary>The name does not hold a regular file: nothing is touched, progress lives in memory this run.</summary>
        Refused,

        /// <summary>The file can be read but not written: this run starts from its progress, in memory.</summary>
        ReadOnly,
    }

    /// <summary>
    /// A row holds the damage, the expected outcome and the suffix of the file the checks look at,
    /// where an empty suffix means the database itself. The damage text doubles as the case label
    /// in Damage, so both must be changed together.
    /// </summary>
    public static TheoryData<string, Outcome, string> Cases => new()
    {
        { "header: bit flip in the file signature", Outcome.Lost, "" },
        { "header: bit flip in the page size", Outcome.Lost, "" },
        { "page: bit flip in a b-tree page's type", Outcome.Lost, "" },
        { "page: a page zero-filled", Outcome.Lost, "" },
        { "page: bit flip inside a stored value", Outcome.EntryLeftOut, "" },
        { "truncated to half", Outcome.Lost, "" },
        { "truncated inside the header", Outcome.Lost, "" },
        { "journal: the store's own, from a kill mid-commit", Outcome.Restored, "" },
        { "journal: an older one of the store put back", Outcome.SetAside, "-journal" },
        { "journal: garbage", Outcome.SetAside, "-journal" },
        { "journal: the store's own, truncated", Outcome.JournalSetAside, "-journal" },
        { "wal: an older one put back beside the newer store", Outcome.SetAside, "-wal" },
        { "wal: garbage", Outcome.SetAside, "-wal" },
        { "wal: an earlier build's store killed with commits in its log", Outcome.Restored, "" },
        { "wal: an earlier build's log with a damaged frame", Outcome.PartlyLost, "-wal" },
        { "a folder in place of the file", Outcome.Refused, "" },
        { "a named pipe in place of the file", Outcome.Refused, "" },
        { "a symbolic link loop in place of the file", Outcome.Refused, "" },
        { "a named pipe in place of the journal", Outcome.Refused, "-journal" },
        { "read-only file", Outcome.ReadOnly, "" },
        { "read-only folder", Outcome.ReadOnly, "" },
    };

    public void Dispose()
    {
        // Flags come off first, because the mode of an immutable folder cannot be changed. Then
        // the folder needs write permission again so that its contents can be deleted.
        foreach (string path in immutable)
        {
            Immutable(path, false);
        }
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        folder.Dispose();
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void ADamagedStoreNeverCrashesHangsOrSilentlyLosesProgress(string damage, Outcome outcome, string part)
    {
        Damage(damage);
        string damagedPath = folder.File(Db + part);
        // Taken before the open so the kept file can be compared byte for byte. Only files for
        // which FileKind reports no problem are read: reading a named pipe would block until a
        // writer appears.
        byte[]? damagedBytes = File.Exists(damagedPath) && Dartblade.Engine.Platform.FileKind.Problem(damagedPath) == null ? File.ReadAllBytes(damagedPath) : null;
        string? kindBefore = Dartblade.Engine.Platform.FileKind.Problem(damagedPath);

        // Runs on another thread so that a stuck open fails the test after the time limit instead
        // of stalling the run. An exception from the open surfaces through Wait.
        var opening = Task.Run(() => SqliteSettingsStore.Open(folder.Path, log));
        Assert.True(opening.Wait(Patience), $"{damage}: the open hangs");
        using var store = opening.Result;

        var lines = log.Tail();
        var progress = DamagedStoreMaker.Progress(store);
        output.WriteLine($"{damage}: {outcome}; {progress.Count} of {DamagedStoreMaker.Committed.Count} values; " + string.Join(" | ", lines.Select(l => $"{l.Level}: {l.Text}")));
        switch (outcome)
        {
            case Outcome.Restored:
                Assert.Empty(lines);
                Assert.IsType<SqliteSettingsStore>(store);
                Assert.Equal(DamagedStoreMaker.Committed, progress);
                break;
            case Outcome.SetAside:
                Assert.IsType<SqliteSettingsStore>(store);
                Assert.Equal(DamagedStoreMaker.Committed, progress);
                AssertKeptAside(Assert.Single(lines), part, damagedBytes);
                break;
            // The first line must report the journal. The store beneath may hold half-written
            // pages, so a changed value is accepted only if another line was logged: Coins reading
            // 1, the uncommitted value from LeaveHotJournal, fails when the journal's line is the
            // only one.
            case Outcome.JournalSetAside:
                Assert.True(lines.Count > 0, "nothing said");
                AssertKeptAside(lines[0], part, damagedBytes);
                Assert.All(progress, e => Assert.True(!DamagedStoreMaker.Committed.TryGetValue(e.Key, out var v) || v.Equals(e.Value) || lines.Count > 1,
                    $"{e.Key} changed without a word"));
                break;
            case Outcome.PartlyLost:
                var line = Assert.Single(lines);
                // The log is copied here, not moved, so the check that the file has gone from its
                // place is left out.
                AssertKeptAside(line, part, damagedBytes, moved: false);
                Assert.Contains("lost", line.Text, StringComparison.Ordinal);
                Assert.NotEmpty(progress);
                // A loss may remove entries but never alter one: what remains must match the
                // committed value.
                Assert.All(progress, e => Assert.Equal(DamagedStoreMaker.Committed[e.Key], e.Value));
                break;
            case Outcome.EntryLeftOut:
                var report = Assert.Single(lines);
                Assert.Equal(LogLevel.Warning, report.Level);
                Assert.Contains("\"FirstLogin\"", report.Text, StringComparison.Ordinal);
                Assert.Equal(damagedBytes, File.ReadAllBytes(folder.File(Db + ".damaged-1")));
                Assert.Contains($"\"{folder.File(Db + ".damaged-1")}\"", report.Text, StringComparison.Ordinal);
                // Committed lists its other keys in ordinal order already (Coins, LevelHighest,
                // swordUpgradeItemPower), so sorting the progress is enough to compare the two.
                Assert.Equal(DamagedStoreMaker.Committed.Where(e => e.Key != "FirstLogin"), progress.OrderBy(e => e.Key, StringComparer.Ordinal));
                // A second open must be silent, which shows that the bad entry is reported once
                // and not on later starts. Closing here as well as further down is fine, since
                // Dispose may be repeated.
                store.Dispose();
                log.Clear();
                SqliteSettingsStore.Open(folder.Path, log).Dispose();
                Assert.Empty(log.Tail());
                break;
            case Outcome.Lost:
                AssertKeptAside(Assert.Single(lines), part, damagedBytes);
                Assert.Contains("damaged", lines[0].Text, StringComparison.Ordinal);
                Assert.IsType<SqliteSettingsStore>(store);
                Assert.Empty(store.Entries());
                break;
            case Outcome.Refused:
                var refusal = Assert.Single(lines);
                Assert.Equal(LogLevel.Error, refusal.Level);
                Assert.Contains($"\"{damagedPath}\"", refusal.Text, StringComparison.Ordinal);
                Assert.IsType<MemorySettingsStore>(store);
                // The same problem before and after the open shows that the pipe, folder or link
                // was neither replaced nor removed.
                Assert.Equal(kindBefore, Dartblade.Engine.Platform.FileKind.Problem(damagedPath));
                Assert.DoesNotContain(folder.FileNames(), n => n.Contains(".damaged", StringComparison.Ordinal));
                break;
            case Outcome.ReadOnly:
                Assert.Equal(LogLevel.Error, Assert.Single(lines).Level);
                Assert.IsType<MemorySettingsStore>(store);
                Assert.Equal(DamagedStoreMaker.Committed, progress);
                // The file must be untouched: progress is copied into memory and later writes go
                // nowhere near the disk.
                Assert.Equal(damagedBytes, File.ReadAllBytes(damagedPath));
                break;
        }
        if (store is SqliteSettingsStore)
        {
            // Closed, the store stands alone: no journal or log of its own is left beside it.
            store.Dispose();
            Assert.DoesNotContain(folder.FileNames(), n => n is Db + "-journal" or Db + "-wal" or Db + "-shm");
        }
        // One line each, no stack trace, and no doubled full stop where a quoted message ends a sentence.
        Assert.DoesNotContain(lines, l => l.Text.Contains('\n', StringComparison.Ordinal) || l.Text.Contains("   at ", StringComparison.Ordinal)
            || System.Text.RegularExpressions.Regex.IsMatch(l.Text, @"[^.]\.\.(\s|$)"));
    }

    [SkippableFact]
    public void WritesThatStartFailingMidRunHoldForTheRunAreSaidOnceAndResumeWhenTheDiskDoes()
    {
        maker.WriteCommitted();
        using (var store = SqliteSettingsStore.Open(folder.Path, log))
        {
            // Nothing can be created in the folder any more: no journal, so no commit (as on a full disk).
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // Without write permission SQLite cannot create its rollback journal, so a commit
            // fails although the open database file itself is still writable. The superuser needs
            // the immutable flag for the same effect.
            RequireReadOnly(folder.Path, Path.Combine(folder.Path, "probe"));
            store.SetInt("Coins", 7000);
            // The second failure must add no line, so the log still holds one entry, and it names
            // the first key that failed.
            store.SetInt("Coins", 7001);

            var failure = Assert.Single(log.Tail());
            Assert.Equal(LogLevel.Error, failure.Level);
            Assert.StartsWith($"Settings store \"{folder.File(Db)}\" could not save \"Coins\": SQLite Error", failure.Text, StringComparison.Ordinal);
            Assert.EndsWith("'. The change holds for this run only.", failure.Text, StringComparison.Ordinal);
            // Reads return the newest value even though the disk still holds the old one.
            Assert.Equal(7001, store.GetInt("Coins"));

            // The flag has to go before the mode can be changed. When it was never set, the call
            // makes no difference.
            Immutable(folder.Path, false);
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The first write that succeeds must also announce the recovery, in the last log line.
            store.SetInt("Coins", 7002);
            Assert.Contains("writes are saved again", log.Tail()[^1].Text, StringComparison.Ordinal);
        }
        using var reopened = SqliteSettingsStore.Open(folder.Path, new Log());
        Assert.Equal(7002, reopened.GetInt("Coins"));
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFullDiskKeepsTheProgressReadableAndSaysSoInOneLine(bool fullBeforeTheStart)
    {
        string disk = folder.File("disk");
        Directory.CreateDirectory(disk);
        // Mounting needs special rights, so the test is skipped without them. The 256 KB limit
        // lets Fill use up the space quickly without touching the real disk.
        Skip.IfNot(Tool("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", disk), "cannot mount a small disk here");
        try
        {
            using (var first = SqliteSettingsStore.Open(disk, new Log()))
            {
                first.SetInt("Coins", 6425);
                first.SetInt("LevelHighest", 7);
            }
            ISettingsStore store;
            // The two orders take different paths. On a disk already full, the open itself gives
            // up on writing and returns a memory store loaded from the file. Otherwise the open
            // succeeds and the first write fails.
            if (fullBeforeTheStart)
            {
                Fill(disk);
                store = SqliteSettingsStore.Open(disk, log);
                Assert.IsType<MemorySettingsStore>(store);
            }
            else
            {
                store = SqliteSettingsStore.Open(disk, log);
                Fill(disk);
            }
            using (store)
            {
                store.SetInt("Coins", 6500);
                // One line in either order: it comes from the open in the first case and from
                // SetInt in the second.
                var line = Assert.Single(log.Tail());
                Assert.Equal(LogLevel.Error, line.Level);
                Assert.Contains(fullBeforeTheStart ? "starting from the progress in the file" : "The change holds for this run only", line.Text, StringComparison.Ordinal);
                Assert.Equal((6500, 7), (store.GetInt("Coins"), store.GetInt("LevelHighest")));
            }
            File.Delete(Path.Combine(disk, "filler"));
            using var reopened = SqliteSettingsStore.Open(disk, new Log());
            // Once there is room again, the file still holds the progress from before the disk
            // filled up. The 6500 lived in memory and went with that run.
            Assert.Equal((6425, 7), (reopened.GetInt("Coins"), reopened.GetInt("LevelHighest")));
        }
        finally
        {
            // The disk must be unmounted before Dispose tries to delete the folder that contains
            // the mount point.
            Tool("umount", disk);
        }
    }

    // Writes a file until the disk has no room left.
    private static void Fill(string disk)
    {
        using var filler = new FileStream(Path.Combine(disk, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                // Flushing hands the block to the system at once, so a lack of space shows up
                // inside the try.
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>
    /// Checks that the line is a warning naming the kept file and that the file equals the bytes
    /// read before the open. The number is 1 because a test starts with an empty folder, and the
    /// suffix follows it, as in ".damaged-1-wal".
    /// </summary>
    private void AssertKeptAside(LogEntry line, string part, byte[]? original, bool moved = true)
    {
        string keptAt = folder.File(Db + ".damaged-1" + part);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.True(line.Text.Contains($"\"{keptAt}\"", StringComparison.Ordinal), line.Text);
        Assert.Equal(original, File.ReadAllBytes(keptAt));
        // Not checked for the database itself, because a fresh store takes over its name right
        // away.
        if (moved && part.Length > 0)
        {
            Assert.False(File.Exists(folder.File(Db + part)), "the file that does not belong is still in use");
        }
    }

    private void Damage(string damage)
    {
        string path = folder.File(Db);
        switch (damage)
        {
            case "header: bit flip in the file signature":
                maker.WriteCommitted();
                // Byte 3 is the 'i' of the "SQLite format 3" signature; 0x69 becomes 0x68, an 'h'.
                maker.FlipBit(3);
                break;
            case "header: bit flip in the page size":
                maker.WriteCommitted();
                // Bytes 16 and 17 hold the page size, high byte first. 4096 is 0x10 0x00, and
                // flipping bit 3 gives 0x18 0x00, or 6144, which is not a power of two and so no
                // valid page size.
                maker.FlipBit(16, 3);
                break;
            case "page: bit flip in a b-tree page's type":
                maker.WriteCommitted();
                // The first byte of the second page is its b-tree type. The valid types are 2, 5,
                // 10 and 13, and flipping the lowest bit of any of them gives a number outside
                // that set.
                maker.FlipBit(4096, 0);
                break;
            case "page: bit flip inside a stored value":
                // The lowest bit turns the leading '2' (0x32) into '3' (0x33), so the value reads
                // "3026-12-24". That is still proper text in an intact page, unlike the structural
                // damage above.
                maker.WriteCommitted();
                // Every copy: an older one may lie in a page's free space.
                foreach (long at in IndexesOf(File.ReadAllBytes(path), "2026-12-24"u8))
                {
                    maker.FlipBit(at, 0);
                }
                break;
            case "page: a page zero-filled":
                maker.WriteCommitted();
                // Clears bytes 8192 to 12287, the third page; a type byte of zero is no b-tree
                // page.
                maker.Zero(2 * 4096, 4096);
                break;
            case "truncated to half":
                maker.WriteCommitted();
                maker.Truncate(new FileInfo(path).Length / 2);
                break;
            case "truncated inside the header":
                maker.WriteCommitted();
                // The SQLite header is 100 bytes long, so 60 leaves its later fields missing.
                maker.Truncate(60);
                break;
            case "journal: the store's own, from a kill mid-commit":
                maker.WriteCommitted();
                maker.LeaveHotJournal();
                break;
            case "journal: an older one of the store put back":
                maker.WriteCommitted();
                maker.PutBackAnOlderJournal();
                break;
            case "journal: garbage":
                maker.WriteCommitted();
                // A fixed pattern (1, 8, 15 and so on, wrapping at 256) keeps the garbage the same
                // on every run.
                File.WriteAllBytes(path + "-journal", [.. Enumerable.Range(0, 3000).Select(i => (byte)(i * 7 + 1))]);
                break;
            case "journal: the store's own, truncated":
                maker.WriteCommitted();
                maker.LeaveHotJournal();
                using (var journal = new FileStream(path + "-journal", FileMode.Open))
                {
                    // The journal keeps its start but ends before its last page records, so it
                    // cannot restore all the pages the killed commit had changed.
                    journal.SetLength(journal.Length / 2);
                }
                break;
            case "wal: an older one put back beside the newer store":
                // This helper writes the committed progress itself, so no call to WriteCommitted
                // comes before it.
                maker.PutBackAnOlderWal();
                break;
            case "wal: garbage":
                maker.WriteCommitted();
                File.WriteAllBytes(path + "-wal", [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 13 + 5))]);
                break;
            case "wal: an earlier build's store killed with commits in its log":
                // WriteCommitted must not run first: the helper creates the settings table itself
                // and would fail if it existed.
                maker.LeaveLegacyWal();
                break;
            case "wal: an earlier build's log with a damaged frame":
                maker.LeaveLegacyWal();
                // With two frames to a commit and counting from 0, frames 0 and 1 hold Coins, and
                // 2 and 3 hold LevelHighest. SQLite's own replay stops at the first frame with a
                // bad checksum, so only the first commit would survive it.
                maker.FlipWalFrame(3);
                break;
            case "a folder in place of the file":
                Directory.CreateDirectory(path);
                break;
            case "a named pipe in place of the file":
                MakeFifo(path);
                break;
            case "a symbolic link loop in place of the file":
                // The two links point at each other, so following either never reaches a file.
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
            case "a named pipe in place of the journal":
                maker.WriteCommitted();
                // The database is healthy here. The pipe in the journal's place is what must be
                // refused, because opening it could block.
                MakeFifo(path + "-journal");
                break;
            case "read-only file":
                maker.WriteCommitted();
                File.SetUnixFileMode(path, UnixFileMode.UserRead);
                RequireReadOnly(path, path);
                break;
            case "read-only folder":
                maker.WriteCommitted();
                File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                RequireReadOnly(folder.Path, Path.Combine(folder.Path, "probe"));
                break;
            default:
                throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Finds the non-overlapping places where the part occurs. Each search runs on a slice, so its
    /// result is relative to the start of that slice: with a 10-byte part at 100 and 300, the first
    /// pass finds 100 and continues from 110, the second gets 190 and records 110 + 190 = 300.
    /// </summary>
    private static List<long> IndexesOf(byte[] bytes, ReadOnlySpan<byte> part)
    {
        var found = new List<long>();
        for (int from = 0, at; (at = bytes.AsSpan(from).IndexOf(part)) >= 0; from += at + part.Length)
        {
            found.Add(from + at);
        }
        // Without a match the caller would damage nothing and the test would prove nothing.
        Assert.NotEmpty(found);
        return found;
    }

    // The superuser writes through permission bits; the immutable flag stops even it.
    private void RequireReadOnly(string target, string probe)
    {
        // The flag is tried only where the permission bits did not stop the write. It is recorded
        // for Dispose, and a second probe decides whether the test can run at all.
        if (CanWrite(probe))
        {
            Immutable(target, true);
            immutable.Add(target);
        }
        Skip.If(CanWrite(probe), "cannot make a file read-only here");
    }

    /// <summary>
    /// Finds out by opening the path for writing, since mode bits alone say nothing about the
    /// superuser.
    /// </summary>
    private static bool CanWrite(string probe)
    {
        try
        {
            using (File.Open(probe, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            // Opening may have created the probe file, which would spoil later folder listings. A
            // store file used as its own probe has another name and is left in place.
            if (Path.GetFileName(probe) == "probe")
            {
                File.Delete(probe);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Immutable(string path, bool on)
    {
        if (Path.Exists(path))
        {
            // The result is ignored: RequireReadOnly probes again after setting the flag, and
            // clearing one that is not set does no harm.
            Tool("chattr", on ? "+i" : "-i", path);
        }
    }

    private static void MakeFifo(string path) => Assert.True(Tool("mkfifo", path), "mkfifo failed");

    /// <summary>
    /// Returns true only when the program ran and exited with 0. A missing program counts as a
    /// failure too, so callers can skip the test or fail with their own message.
    /// </summary>
    private static bool Tool(string name, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(name, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

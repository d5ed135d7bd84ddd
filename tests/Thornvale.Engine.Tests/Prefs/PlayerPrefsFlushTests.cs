/*
 * Checks that preference changes are held in memory until a flush, which then writes them to the
 * SQLite store in one transaction. The tests look past the store's own account: a commit hook on
 * its connection counts transactions, and row counts are taken from the file. Flushes with nothing
 * to write must cost nothing, and a locked store must keep its changes for a later flush. The last
 * test prints timings.
 */
using System.Diagnostics;
using SQLitePCL;
using Thornvale.Engine;
using Xunit.Abstractions;

namespace Thornvale.Engine.Tests.Prefs;

public class PlayerPrefsFlushTests
{
    private readonly ITestOutputHelper _output;

    public PlayerPrefsFlushTests(ITestOutputHelper output) => _output = output;

    // Counts real commits on the store's own connection, whatever the code thinks it did.
    private static Func<int> CountCommits(PlayerPrefs prefs)
    {
        var commits = 0;
        // The hook's return value of 0 lets the commit go on; anything else would make SQLite roll
        // it back. It sees this connection only, so commits made through another one are not
        // counted.
        raw.sqlite3_commit_hook(prefs.database!.connection.Handle, _ => { commits++; return 0; }, null);
        return () => commits;
    }

    [Fact]
    public void WritesStayInMemoryUntilFlush_ThenLandInOneTransaction()
    {
        using var files = new PrefsTestFiles();
        using var prefs = files.Open();
        var commits = CountCommits(prefs);

        for (var i = 0; i < 1000; i++) prefs.SetInt("k" + i, i);
        prefs.SetString("gone", "x");
        // A key set and deleted before the flush leaves no row, so the count below is 1000 and not
        // 1001.
        prefs.DeleteKey("gone");
        Assert.Equal(0, files.RowCount());
        Assert.Equal(0, commits());

        prefs.Flush();
        Assert.Equal(1, commits());
        Assert.Equal(1000, files.RowCount());

        prefs.Flush();
        Assert.Equal(1, commits());
    }

    [Fact]
    public void Writing_the_value_a_key_already_holds_is_no_change_and_commits_nothing()
    {
        using var files = new PrefsTestFiles();
        using var prefs = files.Open();
        prefs.SetInt("a", 1);
        // Minus zero equals zero in a float comparison but differs in its sign bit, so this key
        // shows whether the store compares bits or values.
        prefs.SetFloat("f", -0f);
        prefs.SetString("s", "x");
        prefs.Flush();
        var commits = CountCommits(prefs);

        prefs.SetInt("a", 1);
        prefs.SetFloat("f", -0f);
        prefs.SetString("s", "x");
        Assert.False(prefs.hasPendingChanges);
        prefs.Flush();
        Assert.Equal(0, commits());

        // Another kind or another bit pattern is a change.
        prefs.SetFloat("f", 0f);
        // The text "1" replaces the number 1: the kind alone makes this a change.
        prefs.SetString("a", "1");
        Assert.True(prefs.hasPendingChanges);
        prefs.Flush();
        Assert.Equal(1, commits());
        using var reopened = files.Open();
        Assert.Equal("1", reopened.GetString("a"));
    }

    [Fact]
    public void EmptyFlushTouchesNothingAndAllocatesNothing()
    {
        using var files = new PrefsTestFiles();
        using var prefs = files.Open();
        prefs.SetInt("a", 1);
        prefs.Flush();
        var commits = CountCommits(prefs);
        var walBefore = File.GetLastWriteTimeUtc(files.storePath + "-wal");

        // One flush before measuring keeps first-call costs out of the allocation count.
        prefs.Flush(); // warm
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++) prefs.Flush();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        _output.WriteLine($"10000 empty flushes allocated {allocated} bytes");
        Assert.Equal(0, allocated);
        Assert.Equal(0, commits());
        // The write-ahead log's time stamp would also betray a write that never reached a commit.
        Assert.Equal(walBefore, File.GetLastWriteTimeUtc(files.storePath + "-wal"));
    }

    [Fact]
    public void ABusyStoreKeepsTheChangesAndWritesThemOnceFree()
    {
        using var files = new PrefsTestFiles();
        using var prefs = files.Open();
        using var other = files.Raw();
        using var lockTx = other.BeginTransaction(); // BEGIN IMMEDIATE: holds the write lock
        using (var cmd = other.CreateCommand())
        {
            cmd.Transaction = lockTx;
            cmd.CommandText = "INSERT INTO prefs VALUES ('other', 'int', 1);";
            cmd.ExecuteNonQuery();
        }

        prefs.SetInt("mine", 5);
        // The flush meets the other connection's lock. It must return without throwing, keep the
        // change pending and log that it will try again.
        prefs.Flush();
        Assert.True(prefs.hasPendingChanges);
        Assert.True(files.log.Contains("will keep trying"));
        Assert.True(File.Exists(files.storePath)); // busy is not damage: nothing was moved

        lockTx.Commit();
        prefs.Flush();
        Assert.False(prefs.hasPendingChanges);
        // The two rows are the other connection's and the one that had to wait.
        Assert.Equal(2, files.RowCount());
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(10)]
    public void Measure_UpsertsInOneFlush(int count)
    {
        using var files = new PrefsTestFiles();
        using var prefs = files.Open();
        var keys = Enumerable.Range(0, count).Select(i => "0npc" + i + "pos").ToArray();
        var times = new List<double>();
        for (var round = 0; round < 40; round++)
        {
            // The round number makes the values differ from the last round; equal values would
            // count as no change and leave the flush with nothing to do.
            foreach (var k in keys) prefs.SetString(k, "0123456789" + round);
            var sw = Stopwatch.StartNew();
            prefs.Flush();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        // The first rounds include JIT warm-up; the figure that matters is the settled one.
        var settled = times.Skip(20).Order().ToList();
        _output.WriteLine($"{count} upserts in one flush: first {times[0]:0.00} ms, settled median {settled[settled.Count / 2]:0.000} ms, best {settled[0]:0.000} ms");
        // Only the row count can fail this test, as timings depend on the machine.
        Assert.Equal(count, files.RowCount());
    }
}

/*
 * Checks that PlayerPrefs values keep their kind and exact content on the way through the file.
 * Apart from the null-directory test, each test writes inside a using block and reads through a
 * later Open on the same folder, so the writing store is closed first and its memory cannot supply
 * the answers. A getter of the wrong kind behaves as if the key were missing and gives the
 * fallback.
 */
using Thornvale.Engine;

namespace Thornvale.Engine.Tests.Prefs;

public class PlayerPrefsValueTests
{
    [Fact]
    public void EachKindReadsOnlyThroughItsOwnGetter_OthersGiveTheFallback()
    {
        using var files = new PrefsTestFiles();
        using (var prefs = files.Open())
        {
            prefs.SetInt("i", 7);
            prefs.SetFloat("f", 2.5f);
            prefs.SetString("s", "7");
            prefs.Flush();
        }
        // Checked after a reopen, so the kinds come back from the file and not just from memory.
        using var reopened = files.Open();
        Assert.Equal((7, 0f, ""), (reopened.GetInt("i"), reopened.GetFloat("i"), reopened.GetString("i")));
        Assert.Equal((0, 2.5f, ""), (reopened.GetInt("f"), reopened.GetFloat("f"), reopened.GetString("f")));
        // The string "7" is not parsed into a number: both numeric getters give their fallback.
        Assert.Equal((0, 0f, "7"), (reopened.GetInt("s"), reopened.GetFloat("s"), reopened.GetString("s")));
        Assert.Equal((-1, -1f, "none"), (reopened.GetInt("s", -1), reopened.GetFloat("i", -1f), reopened.GetString("i", "none")));
        Assert.Equal((0, 0f, ""), (reopened.GetInt("missing"), reopened.GetFloat("missing"), reopened.GetString("missing")));
        Assert.False(reopened.HasKey("missing"));
        // Sorted before comparing, so the test does not depend on the order in which Keys lists
        // them.
        Assert.Equal(new[] { "f", "i", "s" }, reopened.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheLastWriteDecidesTheKind()
    {
        using var files = new PrefsTestFiles();
        using (var prefs = files.Open())
        {
            prefs.SetInt("k", 3);
            prefs.Flush();
            // Replaces kind and value together, so GetInt afterwards gives 0 and not the earlier
            // 3.
            prefs.SetString("k", "three");
            prefs.Flush();
        }
        using var reopened = files.Open();
        Assert.Equal(("three", 0), (reopened.GetString("k"), reopened.GetInt("k")));
    }

    /// <summary>
    /// Values that a detour through text or a plain REAL column could change. SQLite, for one,
    /// stores a NaN bound as a REAL as NULL.
    /// </summary>
    public static TheoryData<float> AwkwardFloats => new()
    {
        0.1f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 1f / 3f, 1.17549435E-38f, 16777215f,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void FloatsComeBackBitIdentical(float value)
    {
        using var files = new PrefsTestFiles();
        using (var prefs = files.Open())
        {
            prefs.SetFloat("x", value);
            prefs.Flush();
        }
        using var reopened = files.Open();
        Assert.Null(reopened.recoveryNotice);
        // Bits are compared because == would accept 0 for -0 and would reject NaN even against
        // itself.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("x")));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllReachTheFile()
    {
        using var files = new PrefsTestFiles();
        using (var prefs = files.Open())
        {
            prefs.SetInt("a", 1);
            prefs.SetInt("b", 2);
            prefs.Flush();
            // The row is already in the file by now, so this delete has to remove it there and not
            // just cancel a pending write.
            prefs.DeleteKey("a");
            prefs.Flush();
        }
        using (var prefs = files.Open())
        {
            Assert.Equal(new[] { "b" }, prefs.Keys);
            // Everything goes, and a key written after the wipe in the same frame survives it.
            prefs.DeleteAll();
            prefs.SetString("after", "x");
            prefs.Flush();
        }
        using var reopened = files.Open();
        Assert.Equal(new[] { "after" }, reopened.Keys);
        // Counted by SQL, so it shows that the old rows are gone from the file as well as from
        // Keys.
        Assert.Equal(1, files.RowCount());
    }

    [Fact]
    public void NullDirectoryKeepsEverythingInMemory()
    {
        using var prefs = PlayerPrefs.Open(null, new Log());
        prefs.SetInt("a", 1);
        prefs.Flush();
        Assert.Equal(1, prefs.GetInt("a"));
        Assert.False(prefs.persistent);
        // Flush has nowhere to write, yet it must not leave the change pending for ever.
        Assert.False(prefs.hasPendingChanges);
    }
}

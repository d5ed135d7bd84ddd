/*
 * Checks with real files in a temporary folder what opening a log does to the one already there: a
 * short log is continued, and one past the limit is moved to the ".1" name first.
 */
namespace Thornvale.Engine.Tests.Core;

public class LogFileTests
{
    [Theory]
    [InlineData(1000L, false)]                   // a small log is added to
    [InlineData(Log.FileLimitBytes + 1, true)]   // a long one is kept as the earlier log and a new one begun
    public void A_log_past_its_limit_is_kept_as_the_earlier_one_and_a_new_one_begun(long earlierBytes, bool rolled)
    {
        var dir = Directory.CreateTempSubdirectory("thornvale-log-");
        try
        {
            var path = Path.Combine(dir.FullName, "thornvale.log");
            File.WriteAllText(path + ".1", "older still\n");
            // The text is plain ASCII, one byte a character, so 999 letters and a line feed make
            // exactly the 1000 bytes asked for.
            File.WriteAllText(path, new string('x', (int)earlierBytes - 1) + "\n");
            // The log is disposed before the file is measured, so that what it wrote is on disk
            // and the file is closed.
            using (var log = new Log())
            {
                Assert.True(log.OpenFile(path));
                log.Info("today");
            }
            var written = new FileInfo(path).Length;
            var line = File.ReadLines(path).Last();
            Assert.EndsWith("today", line);
            // The size proves which way it went: earlier bytes plus one line when added to, that
            // line alone when begun anew. Characters equal bytes here only while the line stays
            // ASCII.
            Assert.Equal((rolled ? 0 : earlierBytes) + line.Length + Environment.NewLine.Length, written);
            // Rolling replaces the older ".1" file, so just one earlier log is kept. Without a
            // roll its 12 bytes stay untouched.
            Assert.Equal(rolled ? earlierBytes : "older still\n".Length, new FileInfo(path + ".1").Length);
        }
        finally { dir.Delete(recursive: true); }
    }
}

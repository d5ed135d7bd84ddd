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

public class LogTextTests
{
    // Written with escapes: a lone surrogate would not survive the test runner's own handing over of the data.
    public static TheoryData<string, string> Texts => new()
    {
        { @"look \ud83d\ude00 kept", "look \ud83d\ude00 kept" },          // a whole character goes through as it is
        { @"half \ud83d of one", @"half \ud83d of one" },                  // a lone high half
        { @"\ude00 low first", @"\ude00 low first" },                      // a lone low half
        { @"pair reversed \ude00\ud83d", @"pair reversed \ude00\ud83d" },
        { @"bell\u0007 and nul\u0000", @"bell\u0007 and nul\u0000" },     // controls would break the line's meaning
        { @"two\nlines\tstay", "two\nlines\tstay" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Any_text_is_written_and_refused_characters_are_escaped(string escapedMessage, string written)
    {
        var message = System.Text.RegularExpressions.Regex.Unescape(escapedMessage);
        var dir = Directory.CreateTempSubdirectory("thornvale-log-");
        try
        {
            var path = Path.Combine(dir.FullName, "thornvale.log");
            var log = new Log();
            Assert.True(log.OpenFile(path));
            log.Error(message);
            log.Flush();
            log.Dispose();
            Assert.Null(log.fileProblem);
            Assert.EndsWith(written, log.Lines[^1]);
            var text = File.ReadAllText(path, new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true));
            Assert.Contains("] " + written + Environment.NewLine, text);
        }
        finally { dir.Delete(recursive: true); }
    }
}

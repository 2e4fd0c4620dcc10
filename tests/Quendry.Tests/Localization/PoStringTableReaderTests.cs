/*
 * Feeds PO text to PoStringTableReader and checks the table or the error that comes out. One test
 * reads a valid file with escapes and split strings, and a theory gives one malformed text per
 * rule with the line and problem to be reported. The last test goes through
 * LocalizationPackage.LoadDirectory, where a bad file is logged instead of thrown and must not
 * stop its neighbour from loading.
 */
using Quendry.Services.Localization;

using Quendry.Model;

namespace Quendry.Tests.Localization;

public class PoStringTableReaderTests
{
    private const string Header = "msgid \"\"\nmsgstr \"\"\n\"Language: ru_RU\\n\"\n\n";

    private readonly PoStringTableReader _reader = new();

    [Fact]
    public void ReadsHeaderCultureEscapesAndContinuationLines()
    {
        // Mixes comments, a single CRLF line end and a key that stands wholly on a continuation
        // line. An empty msgid is therefore the header only if no continuation adds text to it.
        string po = "# translator comment\n" + Header +
            "#. extracted comment\n" +
            "msgid \"A.Key\"\n" +
            "msgstr \"Line one\\n\"\n" +
            "\"\\\"quoted\\\" \\\\ end\"\r\n" +
            "\n" +
            "msgid \"\"\n\"B.Split\"\n" +
            "msgstr \"Текст\"\n";

        StringTable table = _reader.Read(po, "ru.po");

        Assert.Equal("ru-RU", table.CultureCode);
        // The header entry is not counted as a key.
        Assert.Equal(2, table.Count);
        Assert.True(table.TryGetText("A.Key", out string text));
        Assert.Equal("Line one\n\"quoted\" \\ end", text);
        Assert.True(table.TryGetText("B.Split", out string split));
        Assert.Equal("Текст", split);
    }

    [Theory]
    [InlineData("msgid \"A\"\nmsgstr \"x\"\n", 1, "missing header entry")]
    [InlineData(Header + "msgid \"A\"\nmsgstr \"x\"\n\nmsgid \"A\"\nmsgstr \"y\"\n", 8, "duplicate key \"A\" (first at line 5)")]
    [InlineData(Header + "msgctxt \"menu\"\nmsgid \"A\"\nmsgstr \"x\"\n", 5, "msgctxt is not supported")]
    [InlineData(Header + "msgid \"A\"\nmsgid_plural \"As\"\n", 6, "plural forms are not supported")]
    [InlineData(Header + "msgid \"A\"\nmsgstr[0] \"x\"\n", 6, "plural forms are not supported")]
    [InlineData(Header + "msgid \"A\"\nmsgstr \"unterminated\n", 6, "unterminated string")]
    [InlineData(Header + "msgid \"A\"\nmsgstr \"bad \\q\"\n", 6, "unknown escape \\q")]
    [InlineData(Header + "msgid \"A\"\nmsgstr \"x\" tail\n", 6, "text after the closing quote")]
    [InlineData(Header + "msgid \"A\"\n\nmsgid \"B\"\nmsgstr \"x\"\n", 5, "msgid \"A\" has no msgstr")]
    [InlineData(Header + "msgstr \"x\"\n", 5, "msgstr without msgid")]
    [InlineData(Header + "msgid \"A\"\nmsgstr \"\"\n", 5, "key \"A\" has no text")]
    [InlineData(Header + "msgid \"Two words\"\nmsgstr \"x\"\n", 5, "contains white space")]
    [InlineData("\"stray\"\n" + Header, 1, "continuation string outside an entry")]
    [InlineData(Header + "msgsrt \"x\"\n", 5, "unknown keyword \"msgsrt\"")]
    [InlineData("msgid \"\"\nmsgstr \"Project-Id-Version: Q\\n\"\n", 1, "the header has no Language field")]
    public void ReportsFileLineAndProblem(string po, int line, string problem)
    {
        StringTableFormatException error = Assert.Throws<StringTableFormatException>(() => _reader.Read(po, "content/Strings/ru.po"));

        Assert.Equal("content/Strings/ru.po", error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        // The prefix has the form file(line), followed by a colon, and uses the path exactly as it
        // was passed to Read.
        Assert.StartsWith($"content/Strings/ru.po({line}): ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BrokenFileIsLoggedAndTheOtherTablesStillLoad()
    {
        string dir = Directory.CreateTempSubdirectory("quendry-po").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "en.po"), "msgid \"\"\nmsgstr \"Language: en\\n\"\n\nmsgid \"A\"\nmsgstr \"Apple\"\n");
            // Has no header, so the reader rejects the file at its first line, while en.po beside
            // it is valid.
            File.WriteAllText(Path.Combine(dir, "ru.po"), "msgid \"A\"\nmsgstr \"Яблоко\"\n");
            using Engine.Log.LogCapture log = Engine.Log.Logger.Capture();

            LocalizationPackage package = LocalizationPackage.LoadDirectory(dir, _reader);

            Assert.True(package.HasTable("en"));
            Assert.False(package.HasTable("ru-RU"));
            string error = Assert.Single(log.Messages(Engine.Log.LogLevel.Error));
            // Only the end is compared, because the message begins with the path of a temporary
            // folder that differs on each run.
            Assert.EndsWith("ru.po(1): missing header entry (msgid \"\") before the first key", error, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/*
 * Turns PO text into a StringTable in one pass, throwing StringTableFormatException at the first
 * problem, so a broken file never yields a partial table. Read makes a new Parser for each call,
 * feeds it the lines in order and then calls Finish, which closes the last entry and builds the
 * table. The Parser gathers an entry's key and text in two buffers, and EndEntry checks and stores
 * them once something shows that the entry is over. The header entry has to come before the first
 * key, because its Language field supplies the table's culture code.
 */
using System.Text;

using Quendry.Model;

namespace Quendry.Services.Localization;

/// <summary>
/// Reads a string table from a gettext PO file, the form translators' tools open. The game uses a
/// strict subset: a header entry (msgid "") with a "Language" field, then one entry per key with
/// msgid = the key and msgstr = the text; no contexts and no plural forms. Every problem is reported
/// as "file(line): what is wrong" so a translator can find it.
/// </summary>
public class PoStringTableReader
{
    private enum Field
    {
        None,
        Id,
        Text,
    }

    /// <summary>
    /// Read failures from the file system pass through as they are;
    /// LocalizationPackage.LoadDirectory catches IOException and StringTableFormatException for
    /// each file and goes on to the next.
    /// </summary>
    public virtual StringTable ReadFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string content = File.ReadAllText(path, Encoding.UTF8);
        return Read(content, path);
    }

    /// <summary>Parses PO text; <paramref name="fileName"/> names the source in error messages.</summary>
    public virtual StringTable Read(string content, string fileName)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(fileName);
        var parser = new Parser(fileName);
        string[] lines = content.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Splitting on '\n' leaves a '\r' at the end of each line of a CRLF file, so it is cut
            // here. Line numbers in messages count from 1.
            parser.Line(lines[i].TrimEnd('\r'), i + 1);
        }

        return parser.Finish();
    }

    private sealed class Parser(string file)
    {
        private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
        /// <summary>
        /// The line of each stored key's msgid, kept so that a duplicate can be reported with the
        /// place of the first one.
        /// </summary>
        private readonly Dictionary<string, int> _keyLines = new(StringComparer.Ordinal);
        private readonly StringBuilder _id = new();
        private readonly StringBuilder _text = new();
        /// <summary>
        /// Which buffer a continuation string extends: the key after msgid, the text after msgstr,
        /// and None between entries, where such a string is an error.
        /// </summary>
        private Field _field;
        /// <summary>
        /// The line of the open entry's msgid. Problems found only when the entry closes are
        /// reported here, not at the line that closed it.
        /// </summary>
        private int _entryLine;
        private bool _hasText;
        private string? _cultureCode;
        private bool _headerSeen;

        public void Line(string raw, int line)
        {
            string trimmed = raw.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#')
            {
                // A blank line or comment after the text closes the entry, so a stray string can't glue onto it.
                if (_field == Field.Text)
                {
                    EndEntry();
                }

                return;
            }

            if (trimmed[0] == '"')
            {
                if (_field == Field.None)
                {
                    throw Error(line, "a continuation string outside an entry");
                }

                (_field == Field.Id ? _id : _text).Append(ParseString(trimmed, line));
                return;
            }

            int space = trimmed.IndexOfAny([' ', '\t']);
            string keyword = space < 0 ? trimmed : trimmed[..space];
            string rest = space < 0 ? string.Empty : trimmed[space..].TrimStart();
            switch (keyword)
            {
                case "msgid":
                    // The previous entry must close before its line number is replaced and before
                    // the new key is appended, or the two keys would run together in one buffer.
                    EndEntry();
                    _entryLine = line;
                    _field = Field.Id;
                    _id.Append(ParseString(rest, line));
                    break;
                case "msgstr":
                    // After a blank line has closed an entry, another msgstr is reported as
                    // "msgstr without msgid", not as a second one.
                    if (_field != Field.Id)
                    {
                        throw Error(line, _field == Field.Text ? "a second msgstr in one entry" : "msgstr without msgid");
                    }

                    _field = Field.Text;
                    _hasText = true;
                    _text.Append(ParseString(rest, line));
                    break;
                case "msgctxt":
                    throw Error(line, "msgctxt is not supported: keys are unique without contexts");
                case "msgid_plural":
                    throw Error(line, "plural forms are not supported");
                default:
                    if (keyword.StartsWith("msgstr[", StringComparison.Ordinal))
                    {
                        throw Error(line, "plural forms are not supported");
                    }

                    throw Error(line, $"unknown keyword \"{keyword}\"");
            }
        }

        public StringTable Finish()
        {
            // The last entry has no following msgid to close it, so without this call it could be
            // lost.
            EndEntry();
            if (!_headerSeen)
            {
                throw Error(1, "missing header entry (msgid \"\") with a Language field");
            }

            if (_cultureCode is null)
            {
                throw Error(1, "the header has no Language field");
            }

            return new StringTable(_cultureCode, _texts, file);
        }

        private void EndEntry()
        {
            if (_field == Field.None)
            {
                return;
            }

            // An empty msgstr passes this check; for an ordinary key it fails further down as "has
            // no text".
            if (!_hasText)
            {
                throw Error(_entryLine, $"msgid \"{_id}\" has no msgstr");
            }

            string key = _id.ToString();
            string text = _text.ToString();
            // The buffers are copied out and reset before the checks, since the header branch
            // returns early and the next entry needs them empty.
            _id.Clear();
            _text.Clear();
            _field = Field.None;
            _hasText = false;
            if (key.Length == 0)
            {
                if (_headerSeen)
                {
                    throw Error(_entryLine, "a second header entry (empty msgid)");
                }

                if (_texts.Count > 0)
                {
                    throw Error(_entryLine, "the header entry must come first");
                }

                _headerSeen = true;
                ReadHeader(text);
                return;
            }

            if (!_headerSeen)
            {
                throw Error(_entryLine, "missing header entry (msgid \"\") before the first key");
            }

            // The check sees the decoded key, so a \n or \t escape inside a key is refused too.
            if (key.Any(char.IsWhiteSpace))
            {
                throw Error(_entryLine, $"key \"{key}\" contains white space");
            }

            // Keys compare by exact case, so "Play" and "play" are two different keys.
            if (_keyLines.TryGetValue(key, out int first))
            {
                throw Error(_entryLine, $"duplicate key \"{key}\" (first at line {first})");
            }

            if (text.Length == 0)
            {
                throw Error(_entryLine, $"key \"{key}\" has no text");
            }

            _keyLines[key] = _entryLine;
            _texts[key] = text;
        }

        private void ReadHeader(string header)
        {
            foreach (string field in header.Split('\n'))
            {
                int colon = field.IndexOf(':', StringComparison.Ordinal);
                // The whole field name must match, so "Language-Team" is passed over. "Language:
                // ru_RU" gives "ru-RU", the dashed form that LocalizationService uses for its
                // codes. If the field is repeated, the last one wins.
                if (colon > 0 && field[..colon].Trim() == "Language")
                {
                    string value = field[(colon + 1)..].Trim().Replace('_', '-');
                    if (value.Length == 0)
                    {
                        throw Error(_entryLine, "the header's Language field is empty");
                    }

                    _cultureCode = value;
                }
            }
        }

        /// <summary>
        /// Decodes one quoted string, starting after the opening quote: the token "a\tb" in quotes
        /// yields a, a tab and b.
        /// </summary>
        private string ParseString(string token, int line)
        {
            if (token.Length == 0 || token[0] != '"')
            {
                throw Error(line, "expected a quoted string");
            }

            var sb = new StringBuilder(token.Length);
            int i = 1;
            while (true)
            {
                if (i >= token.Length)
                {
                    throw Error(line, "unterminated string");
                }

                char c = token[i];
                if (c == '"')
                {
                    break;
                }

                if (c == '\\')
                {
                    if (i + 1 >= token.Length)
                    {
                        throw Error(line, "unterminated string");
                    }

                    char e = token[i + 1];
                    sb.Append(e switch
                    {
                        'n' => '\n',
                        't' => '\t',
                        '"' => '"',
                        '\\' => '\\',
                        _ => throw Error(line, $"unknown escape \\{e}"),
                    });
                    // Steps over the backslash and the escaped character together, so an escaped
                    // quote doesn't end the string.
                    i += 2;
                    continue;
                }

                sb.Append(c);
                i++;
            }

            // Here i stands on the closing quote; only white space may follow, so a second string
            // or a comment on the same line is refused.
            if (token[(i + 1)..].Trim().Length > 0)
            {
                throw Error(line, "text after the closing quote");
            }

            return sb.ToString();
        }

        private StringTableFormatException Error(int line, string problem) => new(file, line, problem);
    }
}

using System.Text;

namespace RailRush.Framework.Presentation;

/// <summary>A malformed localisation file: <see cref="LineNumber"/> is the 1-based line of the file at fault.</summary>
public sealed class LocalisationCsvException : FormatException
{
    public LocalisationCsvException(int lineNumber, string problem)
        : base($"Localisation file, line {lineNumber}: {problem}")
    {
        LineNumber = lineNumber;
        Problem = problem;
    }

    public int LineNumber { get; }

    /// <summary>The problem without the line prefix.</summary>
    public string Problem { get; }
}

/// <summary>
/// Comma-separated import and export of a <see cref="LocalisationData"/> (RFC 4180).
/// <para>
/// Layout: a header record <c>Key,Description,&lt;language&gt;,...</c>, where each language cell is the language's
/// name followed by its code in square brackets (<c>English [en]</c>; just the name when the code is empty, unless the
/// name itself ends in a bracket); then one record per entry: key, description, one text per language in header
/// order. Records end with CRLF. A field that
/// contains a comma, a double quote, a line break or leading or trailing white space is enclosed in double quotes,
/// with each double quote inside it doubled; every other field is written as it is. Texts therefore round-trip
/// exactly, line breaks (LF or CRLF) and non-Latin scripts included. The file is UTF-8 with a byte-order mark, so
/// spreadsheets read the scripts right.
/// </para>
/// <para>
/// Reading accepts CRLF, LF or CR between records, an optional byte-order mark, and a trailing line break; entirely
/// blank lines between records are skipped. A missing text slot (null) is written as an empty field and read back as
/// an empty text. Anything else malformed throws <see cref="LocalisationCsvException"/> naming the line.
/// </para>
/// </summary>
public static class LocalisationCsv
{
    public const string KeyHeader = "Key";
    public const string DescriptionHeader = "Description";

    public static void Write(LocalisationData data, string fileName)
    {
        using var writer = new StreamWriter(fileName, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Write(data, writer);
    }

    public static void Write(LocalisationData data, TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(writer);
        var header = new List<string> { KeyHeader, DescriptionHeader };
        header.AddRange(data.Languages.Select(FormatLanguage));
        WriteRecord(writer, header);
        foreach (var entry in data.Entries)
        {
            var record = new List<string> { entry.Key, entry.Description ?? "" };
            for (int i = 0; i < data.Languages.Count; i++)
            {
                record.Add(i < entry.Languages.Length ? entry.Languages[i] ?? "" : "");
            }

            WriteRecord(writer, record);
        }

        writer.Flush();
    }

    public static string WriteToString(LocalisationData data)
    {
        using var writer = new StringWriter();
        Write(data, writer);
        return writer.ToString();
    }

    public static LocalisationData ReadFromString(string text)
    {
        using var reader = new StringReader(text);
        return Read(reader);
    }

    /// <summary>Reads a whole file into a new table, or throws <see cref="LocalisationCsvException"/>.</summary>
    public static LocalisationData Read(TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var records = new CsvRecordReader(reader);
        if (!records.TryRead(out var header, out int headerLine))
        {
            throw new LocalisationCsvException(1, "the file is empty; expected a header record \"Key,Description,<language> [<code>],...\".");
        }

        if (header.Count < 2 || header[0] != KeyHeader || header[1] != DescriptionHeader)
        {
            throw new LocalisationCsvException(headerLine, "the header record must start with the columns \"Key,Description\".");
        }

        var data = new LocalisationData();
        for (int i = 2; i < header.Count; i++)
        {
            var language = ParseLanguage(header[i]);
            if (language.Name.Length == 0)
            {
                throw new LocalisationCsvException(headerLine, $"column {i + 1} of the header names no language.");
            }

            if (data.ContainsLanguage(language.Name))
            {
                throw new LocalisationCsvException(headerLine, $"the language \"{language.Name}\" appears twice in the header.");
            }

            data.AddLoadedLanguage(language);
        }

        var firstLineOfKey = new Dictionary<string, int>(StringComparer.Ordinal);
        while (records.TryRead(out var record, out int line))
        {
            if (record.Count != header.Count)
            {
                throw new LocalisationCsvException(line, $"the record has {record.Count} fields but the header has {header.Count}.");
            }

            string key = record[0];
            if (key.Length == 0)
            {
                throw new LocalisationCsvException(line, "the key is empty.");
            }

            if (firstLineOfKey.TryGetValue(key, out int earlier))
            {
                throw new LocalisationCsvException(line, $"the key \"{key}\" was already defined on line {earlier}.");
            }

            firstLineOfKey.Add(key, line);
            data.AddLoadedEntry(new LocalisationEntry(key)
            {
                Description = record[1],
                Languages = record.Skip(2).Select(t => (string?)t).ToArray(),
            });
        }

        data.RebuildDictionary();
        return data;
    }

    // A name that itself ends in "]" keeps an empty code in brackets, or it would read back as a name and a code.
    internal static string FormatLanguage(Language language) =>
        string.IsNullOrEmpty(language.Code) && !language.Name.EndsWith(']') ? language.Name : $"{language.Name} [{language.Code}]";

    internal static Language ParseLanguage(string cell)
    {
        string text = cell.Trim();
        if (text.EndsWith(']'))
        {
            int open = text.LastIndexOf(" [", StringComparison.Ordinal);
            if (open > 0)
            {
                return new Language(text[..open].TrimEnd(), text[(open + 2)..^1].Trim());
            }
        }

        return new Language(text, "");
    }

    private static void WriteRecord(TextWriter writer, IReadOnlyList<string> fields)
    {
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0)
            {
                writer.Write(',');
            }

            writer.Write(Quote(fields[i]));
        }

        writer.Write("\r\n");
    }

    /// <summary>The field as written: enclosed in quotes (inner quotes doubled) when it needs to be.</summary>
    public static string Quote(string field)
    {
        bool needsQuotes = field.Length > 0 &&
            (field.AsSpan().IndexOfAny(",\"\r\n") >= 0 || char.IsWhiteSpace(field[0]) || char.IsWhiteSpace(field[^1]));
        return needsQuotes ? "\"" + field.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : field;
    }

    /// <summary>The record reader behind <see cref="Read"/>: one RFC 4180 record at a time, with line numbers.</summary>
    private sealed class CsvRecordReader
    {
        private readonly TextReader _reader;
        private int _line = 1;
        private bool _atStart = true;

        public CsvRecordReader(TextReader reader)
        {
            _reader = reader;
        }

        /// <summary>Reads the next non-blank record; false at the end of the input.</summary>
        public bool TryRead(out List<string> fields, out int startLine)
        {
            while (true)
            {
                if (_atStart)
                {
                    _atStart = false;
                    if (_reader.Peek() == '\uFEFF')
                    {
                        _reader.Read();
                    }
                }

                if (_reader.Peek() < 0)
                {
                    fields = [];
                    startLine = _line;
                    return false;
                }

                startLine = _line;
                fields = ReadRecord(out bool blank);
                if (!blank)
                {
                    return true;
                }
            }
        }

        private List<string> ReadRecord(out bool blank)
        {
            var fields = new List<string>();
            var field = new StringBuilder();
            bool quotedSeen = false;
            while (true)
            {
                int c = _reader.Read();
                if (c < 0)
                {
                    fields.Add(field.ToString());
                    break;
                }

                if (c == '"')
                {
                    if (field.Length > 0)
                    {
                        throw new LocalisationCsvException(_line, "a double quote inside a field that does not start with one; enclose the field in double quotes and double every quote inside it.");
                    }

                    quotedSeen = true;
                    ReadQuoted(field);
                    int next = _reader.Peek();
                    if (next == ',' || next == '\r' || next == '\n' || next < 0)
                    {
                        continue;
                    }

                    throw new LocalisationCsvException(_line, $"unexpected character '{(char)next}' after the closing double quote of a field; expected a comma or the end of the line.");
                }

                if (c == ',')
                {
                    fields.Add(field.ToString());
                    field.Clear();
                    continue;
                }

                if (c == '\r' || c == '\n')
                {
                    if (c == '\r' && _reader.Peek() == '\n')
                    {
                        _reader.Read();
                    }

                    _line++;
                    fields.Add(field.ToString());
                    break;
                }

                field.Append((char)c);
            }

            blank = fields.Count == 1 && fields[0].Length == 0 && !quotedSeen;
            return fields;
        }

        /// <summary>Reads a quoted field after its opening quote, up to and including its closing quote.</summary>
        private void ReadQuoted(StringBuilder field)
        {
            int openedOn = _line;
            while (true)
            {
                int c = _reader.Read();
                if (c < 0)
                {
                    throw new LocalisationCsvException(openedOn, "a field opened with a double quote on this line is never closed.");
                }

                if (c == '"')
                {
                    if (_reader.Peek() == '"')
                    {
                        _reader.Read();
                        field.Append('"');
                        continue;
                    }

                    return;
                }

                if (c == '\n' || (c == '\r' && _reader.Peek() != '\n'))
                {
                    _line++;
                }

                field.Append((char)c);
            }
        }
    }
}

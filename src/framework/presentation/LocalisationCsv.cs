using System.Text;
using CsvHelper;

namespace RailRush.Framework.Presentation;

/// <summary>
/// A malformed localisation file: <see cref="LineNumber"/> is the 1-based line of the file at fault (for a record over
/// several lines, the line where it starts).
/// </summary>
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
/// Comma-separated import and export of a <see cref="LocalisationData"/> (RFC 4180, read and written with CsvHelper).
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
/// an empty text. Anything else malformed throws <see cref="LocalisationCsvException"/> naming the line (for a record
/// over several lines, the line where it starts).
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
        using var records = CsvWriter.Create(writer, WriterOptions, leaveOpen: true);
        records.WriteRecord([KeyHeader, DescriptionHeader, .. data.Languages.Select(FormatLanguage)]);
        foreach (var entry in data.Entries)
        {
            var record = new string[2 + data.Languages.Count];
            record[0] = entry.Key;
            record[1] = entry.Description ?? "";
            for (int i = 0; i < data.Languages.Count; i++)
            {
                record[2 + i] = i < entry.Languages.Length ? entry.Languages[i] ?? "" : "";
            }

            records.WriteRecord(record);
        }

        records.Flush();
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
        using var records = CsvReader.Create(reader, ReaderOptions, leaveOpen: true);
        if (!records.Read())
        {
            throw new LocalisationCsvException(1, "the file is empty; expected a header record \"Key,Description,<language> [<code>],...\".");
        }

        int headerLine = (int)records.LineNumber;
        string[] header = records.Current.ToArray();
        if (header.Length < 2 || header[0] != KeyHeader || header[1] != DescriptionHeader)
        {
            throw new LocalisationCsvException(headerLine, "the header record must start with the columns \"Key,Description\".");
        }

        var data = new LocalisationData();
        for (int i = 2; i < header.Length; i++)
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
        while (records.Read())
        {
            int line = (int)records.LineNumber;
            string[] record = records.Current.ToArray();
            if (record.Length != header.Length)
            {
                throw new LocalisationCsvException(line, $"the record has {record.Length} fields but the header has {header.Length}.");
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

    /// <summary>The field as written: enclosed in quotes (inner quotes doubled) when it needs to be.</summary>
    public static string Quote(string field) =>
        field.AsSpan().IndexOfAny(",\"\r\n") >= 0 || HasOuterWhiteSpace(field)
            ? "\"" + field.Replace("\"", "\"\"", StringComparison.Ordinal) + "\""
            : field;

    // CsvHelper quotes a field with a comma, a quote or a line break by itself; this adds white space at either end
    // (any white space, not only the spaces and tabs of its own whitespace option).
    private static bool HasOuterWhiteSpace(ReadOnlySpan<char> field) =>
        field.Length > 0 && (char.IsWhiteSpace(field[0]) || char.IsWhiteSpace(field[^1]));

    private static readonly CsvWriterOptions WriterOptions = new()
    {
        Separator = ',',
        NewLine = "\r\n",
        Quoting = CsvQuoting.WhenNeeded,
        ShouldQuote = (field, _, _, _) => HasOuterWhiteSpace(field),
        Injection = CsvInjection.None,
    };

    // The header is read as a plain record, so its faults name its line like any other record's. Empty lines are
    // skipped; a line holding only "" or white space is a record. Line numbers count every physical line.
    private static readonly CsvReaderOptions ReaderOptions = new()
    {
        Separator = ',',
        DetectSeparatorHint = false,
        HasHeader = false,
        Mode = CsvMode.Rfc4180,
        AllowLineBreaksInQuotes = true,
        SkipEmptyLines = true,
        TrimWhitespace = false,
        TrackLineNumbers = true,
        MalformedData = CsvMalformedDataHandling.Recover,
        OnMalformedRecord = ThrowMalformed,
    };

    // Called before the reader returns a record with bad quoting; the line is the one where that record starts.
    private static void ThrowMalformed(CsvMalformedRecord record) =>
        throw new LocalisationCsvException((int)record.LineNumber, record.Reason switch
        {
            CsvMalformedReason.StrayQuote => "a double quote inside a field that does not start with one; enclose the field in double quotes and double every quote inside it.",
            CsvMalformedReason.TextAfterClosingQuote => "unexpected text after the closing double quote of a field; expected a comma or the end of the line.",
            CsvMalformedReason.UnterminatedQuote => "a field opened with a double quote in the record starting on this line is never closed.",
            _ => $"the record is malformed ({record.Reason}).",
        });
}

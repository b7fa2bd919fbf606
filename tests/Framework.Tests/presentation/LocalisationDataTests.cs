/*
 * Checks the in-memory table of texts, kept as one row per key with a slot per language, and its
 * CSV form. Most tests build a small table with the helper below, change it through SetText, Merge
 * or RemoveLanguage, and read it back by key and language. The slots of an entry stand in the
 * order of the table's languages, so adding, removing or merging a language has to move the slots
 * of the entries with it. The CSV tests go through a string, except for one that writes a
 * temporary file, and cover exact round trips, the quoting rules and the line numbers given for
 * malformed input.
 */
using RailRush.Framework.Presentation;

namespace RailRush.Framework.Tests.Presentation;

public class LocalisationDataTests
{
    /// <summary>
    /// The code is the first two letters of the name in lower case, so "German" gets "ge", not
    /// "de". A name needs at least two characters, or the range throws.
    /// </summary>
    private static LocalisationData Table(params string[] languages)
    {
        var data = new LocalisationData();
        foreach (string name in languages)
        {
            data.AddLanguage(name, name[..2].ToLowerInvariant());
        }

        return data;
    }

    /// <summary>
    /// An entry needs at least one language to have a slot for, so the first entry brings English
    /// with it. A second AddEntry with the same key hands back the same object instead of a
    /// duplicate row.
    /// </summary>
    [Fact]
    public void AddEntry_on_a_table_without_languages_adds_English_first()
    {
        var data = new LocalisationData();
        var entry = data.AddEntry("Hello");
        Assert.Equal(new[] { "English" }, data.GetLanguageNames());
        Assert.Equal("en", data.Languages[0].Code);
        Assert.Equal(new string?[] { "" }, entry.Languages);
        Assert.Same(entry, data.AddEntry("Hello"));
    }

    [Fact]
    public void AddLanguage_gives_every_entry_one_more_empty_slot_and_returns_an_existing_language()
    {
        var data = Table("English");
        data.SetText("A", "English", "a");
        var german = data.AddLanguage("German", "de");
        // The name alone decides whether a language exists: a different code still gives back the
        // first object, and no second column appears.
        Assert.Same(german, data.AddLanguage("German", "xx"));
        Assert.Equal(new string?[] { "a", "" }, data.GetEntry("A")!.Languages);
        Assert.Equal(1, data.GetLanguageIndex("German"));
        Assert.Equal(-1, data.GetLanguageIndex("german")); // exact names only
    }

    [Fact]
    public void GetText_gives_nothing_for_unknown_language_key_or_index()
    {
        var data = Table("English");
        data.SetText("A", "English", "a");
        Assert.Equal("a", data.GetText("A", "English"));
        Assert.Equal("a", data.GetText("A", 0));
        Assert.Null(data.GetText("A", "French"));
        Assert.Null(data.GetText("B", "English"));
        // -1 is what GetLanguageIndex gives for an unknown name, so its result can be passed on
        // unchecked and yields null.
        Assert.Null(data.GetText("A", -1));
        Assert.Null(data.GetText("A", 5));
    }

    /// <summary>
    /// Before the removal A holds "", "de", "fr". French then moves from index 2 to index 1, so the
    /// German slot must leave the entry too, or French would read "de".
    /// </summary>
    [Fact]
    public void RemoveLanguage_drops_its_column()
    {
        var data = Table("English", "German", "French");
        data.SetText("A", "German", "de");
        data.SetText("A", "French", "fr");
        data.RemoveLanguage("German");
        Assert.Equal(new[] { "English", "French" }, data.GetLanguageNames());
        Assert.Equal("fr", data.GetText("A", "French"));
    }

    [Fact]
    public void Merge_adds_languages_and_keys_and_replaces_texts_including_with_empty_ones()
    {
        var data = Table("English", "German");
        data.SetText("Hello", "English", "Hello");
        data.SetText("Hello", "German", "Hallo");
        data.SetText("Bye", "English", "Bye");

        var other = Table("German", "French");
        other.SetText("Hello", "French", "Bonjour"); // German slot stays empty: clears "Hallo"
        other.SetText("New", "German", "Neu");

        data.Merge(other);
        Assert.Equal(new[] { "English", "German", "French" }, data.GetLanguageNames());
        // The other table has no English column, so English texts stay as they were, while the
        // German slot it does have overwrites "Hallo" with an empty text.
        Assert.Equal("Hello", data.GetText("Hello", "English"));
        Assert.Equal("", data.GetText("Hello", "German"));
        Assert.Equal("Bonjour", data.GetText("Hello", "French"));
        Assert.Equal("Bye", data.GetText("Bye", "English"));
        Assert.Equal("Neu", data.GetText("New", "German"));
        // A key that came from the other table gets an empty slot, not null, for a language that
        // table lacks.
        Assert.Equal("", data.GetText("New", "English"));
    }

    [Fact]
    public void Copy_is_deep()
    {
        var data = Table("English");
        data.SetText("A", "English", "a");
        var copy = data.Copy();
        // Writing through the copy shows whether the two tables share entries or slot arrays; if
        // they did, the "a" in the first table would change too.
        copy.SetText("A", "English", "changed");
        Assert.Equal("a", data.GetText("A", "English"));
        Assert.Equal("changed", copy.GetText("A", "English"));
    }

    [Fact]
    public void Csv_round_trips_every_text_exactly()
    {
        // Holds the characters with a meaning in CSV (comma, double quote, the three kinds of line
        // break), white space at both ends, an empty text, and scripts and an emoji outside ASCII.
        string[] texts =
        [
            "plain", "", "with, comma", "with \"quotes\"", "\"", "line\nbreak", "crlf\r\nbreak", "lone\rcr",
            " leading space", "trailing space ", "Привет, мир", "你好，世界", "مرحبا", "😀 emoji", "tab\there", "a,\"b\"\r\n,c",
        ];
        var data = new LocalisationData();
        data.AddLanguage("English", "en");
        data.AddLanguage("Chinese (Simplified)", "zh-Hans");
        data.AddLanguage("NoCode", "");
        // With no code, a name that itself ends in brackets looks like the "Name [code]" header
        // form. It must come back whole, not split into "Pig Latin" and "joke".
        data.AddLanguage("Pig Latin [joke]", "");
        for (int i = 0; i < texts.Length; i++)
        {
            // Every third key contains a comma, so keys are quoted as well as texts.
            var entry = data.AddEntry("key " + i + (i % 3 == 0 ? ", odd" : ""));
            entry.Description = texts[(i + 1) % texts.Length];
            // The offsets 0, 5, 7 and 11, with 1 for the description, rotate the 16 texts, so each
            // text turns up once in the description and once in each language column.
            entry.Languages = [texts[i], texts[(i + 5) % texts.Length], texts[(i + 7) % texts.Length], texts[(i + 11) % texts.Length]];
        }

        string csv = LocalisationCsv.WriteToString(data);
        var back = LocalisationCsv.ReadFromString(csv);

        Assert.Equal(data.Languages.Select(l => (l.Name, l.Code)), back.Languages.Select(l => (l.Name, l.Code)));
        Assert.Equal(data.Entries.Count, back.Entries.Count);
        for (int i = 0; i < data.Entries.Count; i++)
        {
            Assert.Equal(data.Entries[i].Key, back.Entries[i].Key);
            Assert.Equal(data.Entries[i].Description, back.Entries[i].Description);
            Assert.Equal(data.Entries[i].Languages, back.Entries[i].Languages);
        }

        // Writing the table that was read must give the same characters again, which also covers
        // what the comparisons above leave out.
        Assert.Equal(csv, LocalisationCsv.WriteToString(back));
    }

    [Fact]
    public void Csv_file_round_trip_through_LoadCsv_replaces_the_table()
    {
        var data = Table("English", "German");
        data.SetText("Hello", "German", "Grüß dich, \"Welt\"");
        // The GUID keeps test runs at the same time from using one file.
        string file = Path.Combine(Path.GetTempPath(), "railrush-loc-" + Guid.NewGuid() + ".csv");
        try
        {
            data.WriteCsv(file);
            var target = Table("French");
            target.SetText("Old", "French", "vieux");
            target.LoadCsv(file);
            // Loading replaces instead of merging: French and the key "Old" are gone, where Merge
            // would have kept both.
            Assert.Equal(new[] { "English", "German" }, target.GetLanguageNames());
            Assert.False(target.ContainsEntry("Old"));
            Assert.Equal("Grüß dich, \"Welt\"", target.GetText("Hello", "German"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Csv_written_form_quotes_only_what_needs_it()
    {
        var data = Table("English");
        data.SetText("a", "English", "x,y");
        data.SetText("b", "English", "say \"hi\"");
        data.SetText("c", "English", "two\nlines");
        // Records end in CRLF, but the lone LF inside a quoted text is kept as it is. A double
        // quote is written twice within the quotes, and an empty description is just nothing
        // between two commas.
        Assert.Equal(
            "Key,Description,English [en]\r\na,,\"x,y\"\r\nb,,\"say \"\"hi\"\"\"\r\nc,,\"two\nlines\"\r\n",
            LocalisationCsv.WriteToString(data));
    }

    [Theory]
    [InlineData(" lead", "\" lead\"")]
    [InlineData("trail\t", "\"trail\t\"")]
    [InlineData("\u00A0no-break", "\"\u00A0no-break\"")] // any white space, not just spaces and tabs
    [InlineData("lone\rcr", "\"lone\rcr\"")]
    [InlineData("in side", "in side")]
    [InlineData("=1+1", "=1+1")]
    public void Csv_quotes_white_space_at_either_end_as_Quote_does(string text, string written)
    {
        var data = Table("English");
        data.SetText("a", "English", text);
        // Quote is tested alone and then through the whole writer, so the two cannot drift apart
        // on what needs quotes.
        Assert.Equal(written, LocalisationCsv.Quote(text));
        Assert.Equal($"Key,Description,English [en]\r\na,,{written}\r\n", LocalisationCsv.WriteToString(data));
    }

    [Theory]
    [InlineData("Key,Description,English\nA,,a\nB,,b", 2)] // LF, no trailing line break
    [InlineData("\uFEFFKey,Description,English\r\nA,,a\r\n\r\nB,,b\r\n\r\n", 2)] // BOM, blank lines skipped
    [InlineData("Key,Description,English\rA,,a\rB,,b\r", 2)] // lone CR
    [InlineData("Key,Description,English\r\n", 0)]
    public void Csv_reader_accepts_common_line_endings(string csv, int entries)
    {
        var data = LocalisationCsv.ReadFromString(csv);
        Assert.Equal(entries, data.Entries.Count);
        Assert.Equal("English", data.Languages[0].Name);
        // A header without a bracketed code is accepted and gives an empty code.
        Assert.Equal("", data.Languages[0].Code);
        if (entries > 0)
        {
            Assert.Equal("b", data.GetText("B", "English"));
        }
    }

    [Theory]
    [InlineData("", 1, "empty")]
    [InlineData("Name,Description,English\r\n", 1, "Key,Description")]
    [InlineData("Key,Description,English,English\r\n", 1, "appears twice")]
    [InlineData("Key,Description,\r\n", 1, "names no language")]
    [InlineData("Key,Description,English\r\nA,,a\r\nB,,b,extra\r\n", 3, "has 4 fields but the header has 3")]
    [InlineData("Key,Description,English\r\nA,\"note\r\nover two lines\",a\r\nB,,\"never closed\r\nC,,c\r\n", 4, "never closed")]
    [InlineData("Key,Description,English\r\nA,,a\"b\r\n", 2, "double quote inside")]
    [InlineData("Key,Description,English\r\nA,,\"ab\"c\r\n", 2, "after the closing double quote")]
    [InlineData("Key,Description,English\r\n,,a\r\n", 2, "key is empty")]
    [InlineData("Key,Description,English\r\nA,,a\r\n\"line\nbreak\",,b\r\nA,,again\r\n", 5, "already defined on line 2")]
    public void Csv_reader_names_the_line_of_a_malformed_file(string csv, int line, string problem)
    {
        var error = Assert.Throws<LocalisationCsvException>(() => LocalisationCsv.ReadFromString(csv));
        Assert.Equal(line, error.LineNumber);
        Assert.Contains(problem, error.Message);
        Assert.StartsWith($"Localisation file, line {line}:", error.Message);
    }

    [Fact]
    public void A_malformed_file_leaves_the_table_unchanged()
    {
        var data = Table("English");
        data.SetText("Keep", "English", "kept");
        // The open quote shows up at the end of the text, after the header has been read, so the
        // table must not be touched until the parse has succeeded.
        Assert.Throws<LocalisationCsvException>(() => data.LoadCsv(new StringReader("Key,Description,English\r\nA,\"open\r\n")));
        Assert.Equal("kept", data.GetText("Keep", "English"));
    }
}

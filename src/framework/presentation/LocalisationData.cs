namespace RailRush.Framework.Presentation;

/// <summary>A language column of a localisation table.</summary>
public sealed class Language
{
    public Language()
    {
    }

    public Language(string name, string code)
    {
        Name = name;
        Code = code;
    }

    /// <summary>English name of the language, for example "English".</summary>
    public string Name { get; set; } = "";

    /// <summary>Language code, for example "en".</summary>
    public string Code { get; set; } = "";

    public override string ToString() => $"{Name} ({Code})";
}

/// <summary>A row of a localisation table: a key, a note for translators and one text per language.</summary>
public sealed class LocalisationEntry
{
    public LocalisationEntry()
    {
    }

    public LocalisationEntry(string key)
    {
        Key = key;
    }

    public string Key { get; set; } = "";

    public string Description { get; set; } = "";

    /// <summary>One text per language, indexed like the table's languages; an element may be missing (null).</summary>
    public string?[] Languages { get; set; } = [];

    public override string ToString() => Key;
}

/// <summary>
/// A localisation table: languages as columns, entries as rows, and an index of entries by key that is
/// rebuilt from the entry list after loading (<see cref="RebuildDictionary"/>).
/// </summary>
public sealed class LocalisationData
{
    private readonly List<Language> _languages = new();
    private readonly List<LocalisationEntry> _entries = new();
    private readonly Dictionary<string, LocalisationEntry> _entriesDictionary = new(StringComparer.Ordinal);

    public IReadOnlyList<Language> Languages => _languages;

    public IReadOnlyList<LocalisationEntry> Entries => _entries;

    /// <summary>Clears the key index and adds every entry in list order (a later duplicate key wins).</summary>
    public void RebuildDictionary()
    {
        _entriesDictionary.Clear();
        foreach (var entry in _entries)
        {
            _entriesDictionary[entry.Key] = entry;
        }
    }

    /// <summary>A deep copy: languages, entries and their texts.</summary>
    public LocalisationData Copy()
    {
        var copy = new LocalisationData();
        foreach (var language in _languages)
        {
            copy._languages.Add(new Language(language.Name, language.Code));
        }

        foreach (var entry in _entries)
        {
            copy._entries.Add(new LocalisationEntry(entry.Key)
            {
                Description = entry.Description,
                Languages = (string?[])entry.Languages.Clone(),
            });
        }

        copy.RebuildDictionary();
        return copy;
    }

    // ---- languages ----

    /// <summary>Appends a language unless one of that name exists, giving every entry one more empty text slot.</summary>
    public Language AddLanguage(string name, string code)
    {
        var existing = GetLanguage(name);
        if (existing != null)
        {
            return existing;
        }

        var language = new Language(name, code);
        _languages.Add(language);
        foreach (var entry in _entries)
        {
            var texts = entry.Languages;
            Array.Resize(ref texts, _languages.Count);
            texts[_languages.Count - 1] = "";
            entry.Languages = texts;
        }

        return language;
    }

    /// <summary>Removes the language of that name and its text column from every entry.</summary>
    public void RemoveLanguage(string name)
    {
        int index = GetLanguageIndex(name);
        if (index < 0)
        {
            return;
        }

        _languages.RemoveAt(index);
        foreach (var entry in _entries)
        {
            if (index < entry.Languages.Length)
            {
                var texts = entry.Languages.ToList();
                texts.RemoveAt(index);
                entry.Languages = texts.ToArray();
            }
        }
    }

    public Language? GetLanguage(string name)
    {
        int index = GetLanguageIndex(name);
        return index < 0 ? null : _languages[index];
    }

    /// <summary>Position of the first language whose name equals the given one exactly, else -1.</summary>
    public int GetLanguageIndex(string? name)
    {
        if (name == null)
        {
            return -1;
        }

        for (int i = 0; i < _languages.Count; i++)
        {
            if (string.Equals(_languages[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public string[] GetLanguageNames() => _languages.Select(l => l.Name).ToArray();

    public bool ContainsLanguage(string? name) => GetLanguageIndex(name) >= 0;

    // ---- entries ----

    /// <summary>
    /// Returns the entry of the key, creating it when missing with one empty text per language
    /// (adding "English"/"en" first when the table has no language yet).
    /// </summary>
    public LocalisationEntry AddEntry(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entriesDictionary.TryGetValue(key, out var existing))
        {
            return existing;
        }

        if (_languages.Count == 0)
        {
            AddLanguage("English", "en");
        }

        var entry = new LocalisationEntry(key) { Languages = Enumerable.Repeat<string?>("", _languages.Count).ToArray() };
        _entries.Add(entry);
        _entriesDictionary.Add(key, entry);
        return entry;
    }

    public void RemoveEntry(string key)
    {
        if (_entriesDictionary.TryGetValue(key, out var entry))
        {
            _entriesDictionary.Remove(key);
            _entries.Remove(entry);
        }
    }

    public void ClearEntries()
    {
        _entries.Clear();
        _entriesDictionary.Clear();
    }

    public LocalisationEntry? GetEntry(string? key) =>
        key != null && _entriesDictionary.TryGetValue(key, out var entry) ? entry : null;

    public bool ContainsEntry(string? key) => key != null && _entriesDictionary.ContainsKey(key);

    /// <summary>Text of the key in the named language; nothing for an unknown language, key or missing slot.</summary>
    public string? GetText(string? key, string? languageName) => GetText(key, GetLanguageIndex(languageName));

    /// <summary>Text of the key at the language index; nothing for index -1, an unknown key or a missing slot.</summary>
    public string? GetText(string? key, int languageIndex)
    {
        if (languageIndex < 0)
        {
            return null;
        }

        var entry = GetEntry(key);
        if (entry == null || languageIndex >= entry.Languages.Length)
        {
            return null;
        }

        return entry.Languages[languageIndex];
    }

    /// <summary>Sets the text of the key in the named language, adding the entry (not the language) as needed.</summary>
    public void SetText(string key, string languageName, string? text)
    {
        int index = GetLanguageIndex(languageName);
        if (index < 0)
        {
            throw new ArgumentException($"The table has no language '{languageName}'.", nameof(languageName));
        }

        var entry = AddEntry(key);
        EnsureSlots(entry);
        entry.Languages[index] = text;
    }

    /// <summary>
    /// Adds the other table's missing languages, then its missing keys, then copies every text of the other table
    /// over this one's (empty texts included, so a merge can clear a text).
    /// </summary>
    public void Merge(LocalisationData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var language in other._languages)
        {
            if (!ContainsLanguage(language.Name))
            {
                AddLanguage(language.Name, language.Code);
            }
        }

        foreach (var entry in other._entries)
        {
            if (!ContainsEntry(entry.Key))
            {
                AddEntry(entry.Key);
            }
        }

        foreach (var otherEntry in other._entries)
        {
            var entry = GetEntry(otherEntry.Key)!;
            EnsureSlots(entry);
            for (int otherIndex = 0; otherIndex < other._languages.Count; otherIndex++)
            {
                int index = GetLanguageIndex(other._languages[otherIndex].Name);
                entry.Languages[index] = otherIndex < otherEntry.Languages.Length ? otherEntry.Languages[otherIndex] : null;
            }
        }
    }

    // ---- comma-separated values ----

    /// <summary>Writes the table as RFC 4180 comma-separated values (UTF-8); see <see cref="LocalisationCsv"/>.</summary>
    public void WriteCsv(string fileName) => LocalisationCsv.Write(this, fileName);

    public void WriteCsv(TextWriter writer) => LocalisationCsv.Write(this, writer);

    /// <summary>
    /// Replaces the table's languages and entries with those of the file. A malformed file throws
    /// <see cref="LocalisationCsvException"/> naming the line, and leaves the table unchanged.
    /// </summary>
    public void LoadCsv(string fileName)
    {
        using var reader = new StreamReader(fileName, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        LoadCsv(reader);
    }

    public void LoadCsv(TextReader reader)
    {
        var loaded = LocalisationCsv.Read(reader);
        _languages.Clear();
        _languages.AddRange(loaded._languages);
        _entries.Clear();
        _entries.AddRange(loaded._entries);
        RebuildDictionary();
    }

    internal void AddLoadedEntry(LocalisationEntry entry) => _entries.Add(entry);

    internal void AddLoadedLanguage(Language language) => _languages.Add(language);

    private void EnsureSlots(LocalisationEntry entry)
    {
        if (entry.Languages.Length < _languages.Count)
        {
            var texts = entry.Languages;
            Array.Resize(ref texts, _languages.Count);
            entry.Languages = texts;
        }
    }
}

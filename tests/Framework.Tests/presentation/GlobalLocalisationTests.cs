/*
 * Checks how the static GlobalLocalisation loads its tables, picks a language and answers text
 * lookups. A test starts from a new TestWorld, registers tables as engine resources or passes them
 * in a configuration, and triggers loading with Load, Reload or simply the first lookup. The
 * chosen language is written to the preference store and announced by a queued message, so tests
 * that look for messages have to step frames first. The last tests cover what builds on it:
 * localisable texts, level names and language codes.
 */
using RailRush.Framework.Messaging;
using RailRush.Framework.Presentation;
using RailRush.Framework.Structure;

namespace RailRush.Framework.Tests.Presentation;

public class GlobalLocalisationTests
{
    /// <summary>
    /// Builds a table holding one key, with languages in argument order; that order matters where a
    /// test expects a list of names. The code is just the first two letters in lower case, so
    /// "German" becomes "ge" and not "de", and a name shorter than two letters would throw. The
    /// tests using it address languages by name.
    /// </summary>
    private static LocalisationData Table(string key, params (string Language, string Text)[] texts)
    {
        var data = new LocalisationData();
        foreach (var (language, text) in texts)
        {
            data.AddLanguage(language, language[..2].ToLowerInvariant());
            data.SetText(key, language, text);
        }

        return data;
    }

    [Fact]
    public void With_no_files_the_table_is_English_only_and_English_is_chosen_only_if_supported()
    {
        _ = new TestWorld();
        // The lookup itself triggers the loading. With no resource to find, the table contains
        // English but nothing is configured as supported, so no language is chosen and the text is
        // null.
        Assert.Null(GlobalLocalisation.GetText("Anything"));
        Assert.Equal(new[] { "English" }, GlobalLocalisation.LocalisationData!.GetLanguageNames());
        Assert.Empty(GlobalLocalisation.SupportedLanguages);
        Assert.Null(GlobalLocalisation.Language);

        GlobalLocalisation.Reload(new LocalisationConfiguration { SupportedLanguages = ["English"] });
        Assert.Equal("English", GlobalLocalisation.Language);
        Assert.Null(GlobalLocalisation.GetText("Anything"));
        // The key is still absent now that a language is chosen; only the flag turns the null into
        // the key itself.
        Assert.Equal("Anything", GlobalLocalisation.GetText("Anything", missingReturnsKey: true));
    }

    /// <summary>
    /// A candidate counts only if it is supported. In the third row neither "Klingon" nor "Vulcan"
    /// is, so the first supported name, German, wins. In the fourth the stored French exists in the
    /// table but is not in the configured list, and there is no device language, so English is
    /// taken.
    /// </summary>
    public static TheoryData<string?, string?, string[], string> DefaultLanguageCases => new()
    {
        // stored preference, device language, supported (config), expected
        { "German", "French", ["English", "German", "French"], "German" },
        { null, "French", ["English", "German", "French"], "French" },
        { "Klingon", "Vulcan", ["German", "French"], "German" },
        { "French", null, ["English", "German"], "English" },
        { null, null, [], "English" }, // no configured list: the file's languages, first one
    };

    [Theory]
    [MemberData(nameof(DefaultLanguageCases))]
    public void Default_language_is_the_stored_one_then_the_device_one_then_the_first_supported(string? stored, string? device, string[] supported, string expected)
    {
        var world = new TestWorld();
        var data = new LocalisationData();
        data.AddLanguage("English", "en");
        data.AddLanguage("German", "de");
        data.AddLanguage("French", "fr");
        world.Engine.Resources.Add("Localisation", data);
        if (stored != null)
        {
            world.Store.SetString("Language", stored);
        }

        // The provider and the stored preference must both be in place before Load, because the
        // language is chosen during loading.
        GlobalLocalisation.SystemLanguageProvider = () => device;
        GlobalLocalisation.Load(new LocalisationConfiguration { SupportedLanguages = supported });
        Assert.Equal(expected, GlobalLocalisation.Language);
        // The index refers to the table and not to the supported list: German in the third case is
        // index 1 here although it comes first among the supported names.
        Assert.Equal(data.GetLanguageIndex(expected), GlobalLocalisation.LanguageIndex);
        // The choice is written back, so an unusable stored value such as "Klingon" is replaced by
        // the language in effect.
        Assert.Equal(expected, world.Store.GetString("Language"));
    }

    [Fact]
    public void A_configured_language_missing_from_the_tables_is_logged_and_left_out()
    {
        var world = new TestWorld();
        world.Engine.Resources.Add("Localisation", Table("Hi", ("English", "Hi")));
        GlobalLocalisation.Load(new LocalisationConfiguration { SupportedLanguages = ["German", "English"] });
        Assert.Equal(new[] { "English" }, GlobalLocalisation.SupportedLanguages);
        // Compares the whole list of warnings, so the missing language must be reported exactly
        // once and nothing else may be logged.
        Assert.Equal(new[] { "GlobalLocalisation: Localisation files do not contain definitions for the specified supported language 'German'" }, world.Warnings);
    }

    [Fact]
    public void The_game_managers_languages_are_the_supported_ones_even_for_a_table_loaded_before_it()
    {
        var world = new TestWorld();
        var table = Table("Hi", ("English", "Hi"), ("German", "Hallo"), ("French", "Salut"));
        world.Engine.Resources.Add("Localisation", table);
        Assert.Equal("Hi", GlobalLocalisation.GetText("Hi")); // loaded with every language of the file
        Assert.Equal(3, GlobalLocalisation.SupportedLanguages.Length);

        // Starting the manager narrows a table that is already loaded. English, in use until now,
        // is no longer supported, so the language moves to French and the same lookup gives
        // "Salut"; "Klingon" is dropped with a warning.
        world.StartGameManager(m => m.SupportedLanguages = ["French", "Klingon"]);
        Assert.Equal(new[] { "French" }, GlobalLocalisation.SupportedLanguages);
        Assert.Equal("Salut", GlobalLocalisation.GetText("Hi"));
        Assert.False(GlobalLocalisation.CanUseLanguage("English"));
        Assert.Contains("GlobalLocalisation: Localisation files do not contain definitions for the specified supported language 'Klingon'", world.Warnings);

        // the manager's list wins over a configuration's
        GlobalLocalisation.Reload(new LocalisationConfiguration { SupportedLanguages = ["German"] });
        Assert.Equal(new[] { "French" }, GlobalLocalisation.SupportedLanguages);
    }

    [Fact]
    public void Auto_mode_merges_the_game_table_over_the_default_one_preferring_the_identifier_base()
    {
        var world = new TestWorld();
        world.StartGameManager(m => m.IdentifierBase = "Kids");
        var defaults = Table("Hello", ("English", "Hello"), ("German", "Hallo"));
        defaults.SetText("Bye", "English", "Bye");
        world.Engine.Resources.Add("Default/Localisation", defaults);
        world.Engine.Resources.Add("Localisation", Table("Hello", ("English", "Plain")));
        // The table under the identifier base is used in place of the plain one and not on top of
        // it, so "Plain" never appears. Only the default table lies beneath it, which is where the
        // German text and "Bye" come from.
        world.Engine.Resources.Add("Kids/Localisation", Table("Hello", ("English", "Hiya"), ("Spanish", "Hola")));

        Assert.Equal("Hiya", GlobalLocalisation.GetText("Hello"));
        Assert.Equal("Hallo", GlobalLocalisation.GetText("Hello", "German"));
        Assert.Equal("Bye", GlobalLocalisation.GetText("Bye"));
        Assert.Equal(new[] { "English", "Spanish" }, GlobalLocalisation.SupportedLanguages); // the last table's names
        // German can still be read by naming it, as shown above, but it cannot be selected,
        // because the supported names come from the last table alone.
        Assert.False(GlobalLocalisation.CanUseLanguage("German"));
        Assert.True(GlobalLocalisation.Exists("Bye"));
        Assert.False(GlobalLocalisation.Exists("Nope"));
    }

    [Fact]
    public void Specified_mode_merges_its_tables_in_order_and_an_empty_text_clears_an_earlier_one()
    {
        _ = new TestWorld();
        var first = Table("Hello", ("English", "Hello"), ("German", "Hallo"));
        var second = Table("Hello", ("German", ""), ("French", "Bonjour"));
        // Later tables win entry by entry. The empty German text replaces "Hallo", English
        // survives because the second table does not mention it, and the supported languages are
        // those of the second table only.
        GlobalLocalisation.Load(new LocalisationConfiguration { SetupMode = SetupModeType.Specified, SpecifiedLocalisationData = [first, second] });
        Assert.Equal(new[] { "German", "French" }, GlobalLocalisation.SupportedLanguages);
        Assert.Equal("", GlobalLocalisation.GetText("Hello", "German"));
        Assert.Equal("Hello", GlobalLocalisation.GetText("Hello", "English"));
        Assert.Equal("Hallo", first.GetText("Hello", "German")); // the source tables are not changed
    }

    [Fact]
    public void Setting_the_language_stores_it_and_queues_one_message_and_repeats_or_unusable_names_do_nothing()
    {
        var world = new TestWorld();
        world.StartGameManager();
        // The recorder has to listen before Load, since loading already announces the change from
        // no language to English. Messages are queued, so a frame must be stepped before they can
        // be read.
        var recorder = new Recorder().Listen<LocalisationChangedMessage>();
        world.Engine.Resources.Add("Localisation", Table("Hello", ("English", "Hello"), ("German", "Hallo")));
        GlobalLocalisation.Load();
        world.Frames();
        var initial = Assert.Single(recorder.Of<LocalisationChangedMessage>());
        Assert.Equal((null, "English"), (initial.OldLocalisation, initial.NewLocalisation));
        // Removes the initial announcement so that the single message expected below can only be
        // the switch to German.
        recorder.Messages.Clear();

        // Setting the current language or an unknown one changes nothing and sends nothing. The
        // setter gives no sign of a refusal, whereas TrySetAllowedLanguage reports it with false.
        GlobalLocalisation.Language = "English";
        GlobalLocalisation.Language = "Klingon";
        Assert.False(GlobalLocalisation.TrySetAllowedLanguage("Klingon"));
        Assert.True(GlobalLocalisation.TrySetAllowedLanguage("German"));
        world.Frames();
        var change = Assert.Single(recorder.Of<LocalisationChangedMessage>());
        Assert.Equal("Old Localisation English, New Localisation German", change.ToString());
        Assert.Equal("German", world.Store.GetString("Language"));
        Assert.Equal("Hallo", GlobalLocalisation.GetText("Hello"));

        GlobalLocalisation.SetLanguageToDefault(keepIfAlreadySet: true);
        Assert.Equal("German", GlobalLocalisation.Language);
        GlobalLocalisation.SetLanguageToDefault(); // the stored preference is now German
        Assert.Equal("German", GlobalLocalisation.Language);
    }

    [Fact]
    public void Localisable_text_and_format_lookups()
    {
        var world = new TestWorld();
        var data = Table("Score", ("English", "Score: {0}"), ("German", "Punkte: {0}"));
        world.Engine.Resources.Add("Localisation", data);

        var fixedText = LocalisableText.CreateNonLocalised("Fixed {0}");
        var localised = LocalisableText.CreateLocalised("Score");
        var missing = LocalisableText.CreateLocalised("Missing");
        // Text that is not localised comes back verbatim from GetValue, placeholder included; only
        // FormatValue fills it in.
        Assert.Equal("Fixed {0}", fixedText.GetValue());
        Assert.Equal("Fixed 7", fixedText.FormatValue(7));
        Assert.Equal("Score: {0}", localised.GetValue());
        Assert.Equal("Punkte: {0}", localised.GetValue("German"));
        Assert.Equal("Score: 12", localised.FormatValue(12));
        // A localisable text falls back to its key when the key is unknown, while the underlying
        // GlobalLocalisation call returns null, so only the former can be displayed without a null
        // check.
        Assert.Equal("Missing", missing.GetValue());
        Assert.Equal("Missing", missing.FormatValue(1));
        Assert.Null(GlobalLocalisation.FormatText("Missing", 1));
        // True only for the combination of localised and empty key; an empty text that is not
        // localised is a legitimate value.
        Assert.True(LocalisableText.CreateLocalised("").IsLocalisedWithNoKey());
        Assert.False(localised.IsLocalisedWithNoKey());
        Assert.False(LocalisableText.CreateNonLocalised("").IsLocalisedWithNoKey());
    }

    [Fact]
    public void A_text_with_broken_format_items_is_shown_unformatted_with_a_warning()
    {
        var world = new TestWorld();
        world.Engine.Resources.Add("Localisation", Table("Score", ("English", "Score: {points}")));
        // "{points}" is not a numeric index, and "{1}" below asks for a second argument when only
        // one is given. Either would make standard formatting throw, so the raw text is returned
        // and a warning logged, two in all.
        Assert.Equal("Score: {points}", LocalisableText.CreateLocalised("Score").FormatValue(3));
        Assert.Equal("Lives {1}", LocalisableText.CreateNonLocalised("Lives {1}").FormatValue(3));
        Assert.Equal(2, world.Warnings.Count(w => w.StartsWith("Localisation: the text", StringComparison.Ordinal)));
    }

    [Fact]
    public void Item_names_use_their_key_or_fall_back_to_kind_and_number()
    {
        var world = new TestWorld();
        // Level texts are found under "L", the number, and ".Name" or ".Desc". Level 1 has no
        // entries, so its name falls back to "Level 1" but its description to the key "L1.Desc".
        var data = Table("L2.Name", ("English", "Second level"));
        data.SetText("L2.Desc", "English", "The second one");
        world.Engine.Resources.Add("Localisation", data);
        var gm = world.StartGameManager(m => { m.LevelSetupMode = GameItemSetupMode.Automatic; m.NumberOfAutoCreatedLevels = 2; });
        Assert.Equal("Level 1", gm.Levels!.Items[0].Name);
        Assert.Equal("L1.Desc", gm.Levels.Items[0].Description);
        Assert.Equal("Second level", gm.Levels.Items[1].Name);
        Assert.Equal("The second one", gm.Levels.Items[1].Description);
    }

    [Fact]
    public void Language_names_by_code()
    {
        Assert.Equal("German", LanguageNames.FromCode("de"));
        // Codes are matched without regard to case, and an unknown one gives null.
        Assert.Equal("English", LanguageNames.FromCode("EN"));
        Assert.Null(LanguageNames.FromCode("xx"));
    }
}

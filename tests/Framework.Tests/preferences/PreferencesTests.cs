/*
 * Exercises the static PreferencesFactory against the store that a newly built TestWorld puts
 * behind it. A test creates its TestWorld before touching the factory, writes through the factory
 * or straight into the store, and then reads from one side or the other to see what was kept and
 * under which key. Flags are plain ints in which exactly 1 means set. The flag test swaps in a
 * file-backed store over a temporary folder so that it can also tell when a save takes place.
 */
using RailRush.Framework.Preferences;
using RailRush.Platform;

namespace RailRush.Framework.Tests.Preferences;

public class PreferencesTests
{
    [Fact]
    public void Bool_vector_and_colour_are_not_persisted_and_read_the_callers_default()
    {
        var world = new TestWorld();
        PreferencesFactory.SetBool("b", true);
        PreferencesFactory.SetVector2("v2", new System.Numerics.Vector2(1, 2));
        PreferencesFactory.SetVector3("v3", System.Numerics.Vector3.One);
        PreferencesFactory.SetColor("c", new Color(1, 0, 0));
        // The default passed here is the opposite of the value written above, so reading false
        // shows that the write was dropped rather than returned.
        Assert.False(PreferencesFactory.GetBool("b", false));
        Assert.False(PreferencesFactory.HasKey("b"));
        Assert.Null(PreferencesFactory.GetVector2("v2"));
        Assert.Equal(System.Numerics.Vector3.UnitX, PreferencesFactory.GetVector3("v3", System.Numerics.Vector3.UnitX));
        Assert.Null(PreferencesFactory.GetColor("c"));
        Assert.Empty(world.Store.Entries);
    }

    [Fact]
    public void Int_float_and_string_go_to_the_engine_store_under_their_plain_keys_even_with_secure_prefs_on()
    {
        var world = new TestWorld();
        Assert.False(PreferencesFactory.SupportsSecurePrefs);
        PreferencesFactory.UseSecurePrefs = true;
        PreferencesFactory.AutoConvertUnsecurePrefs = true;
        PreferencesFactory.PassPhrase = "secret";
        Assert.True(PreferencesFactory.UseSecurePrefs);
        Assert.True(PreferencesFactory.AutoConvertUnsecurePrefs);

        // SetInt and SetString pass true as their last argument and SetFloat leaves it out, yet
        // all three must land under the bare keys, which is why the store is read directly below.
        PreferencesFactory.SetInt("i", 7, true);
        PreferencesFactory.SetFloat("f", 1.5f);
        PreferencesFactory.SetString("s", "text", true);
        Assert.Equal(7, world.Store.GetInt("i"));
        Assert.Equal(1.5f, world.Store.GetFloat("f"));
        Assert.Equal("text", world.Store.GetString("s"));
        Assert.Equal(7, PreferencesFactory.GetInt("i", 0, true));
        Assert.Equal("text", PreferencesFactory.GetString("s"));
        Assert.Null(PreferencesFactory.GetString("missing"));
        Assert.Equal("d", PreferencesFactory.GetString("missing", "d"));

        PreferencesFactory.DeleteKey("i");
        Assert.False(PreferencesFactory.HasKey("i"));
        PreferencesFactory.DeleteAll();
        Assert.Empty(world.Store.Entries);
    }

    [Fact]
    public void CheckAndSetFlag_waits_for_its_prerequisite_then_is_true_exactly_once_and_saved()
    {
        var folder = Directory.CreateTempSubdirectory("railrush-flags-").FullName;
        try
        {
            var store = new FilePreferenceStore(folder);
            _ = new TestWorld(store);
            // B is not set yet, so the call must refuse without writing A. Marking A here would
            // use up the single true answer expected further down.
            Assert.False(PreferencesFactory.CheckAndSetFlag("A", "B"));
            Assert.False(PreferencesFactory.HasKey("A"));

            PreferencesFactory.SetFlag("B");
            Assert.True(PreferencesFactory.IsFlagSet("B"));
            Assert.True(store.HasUnsavedChanges); // setting a flag does not save

            Assert.True(PreferencesFactory.CheckAndSetFlag("A", "B"));
            Assert.False(store.HasUnsavedChanges); // the run-once mark is durable at once
            // A second store over the same folder knows only what reached the disk, so reading 1
            // proves the save and not just the in-memory value.
            Assert.Equal(1, new FilePreferenceStore(folder).GetInt("A"));
            Assert.False(PreferencesFactory.CheckAndSetFlag("A", "B"));
            Assert.False(PreferencesFactory.CheckAndSetFlag("A"));
            Assert.True(PreferencesFactory.IsFlagSet("A"));

            PreferencesFactory.ClearFlag("A");
            Assert.False(PreferencesFactory.HasKey("A"));
            // An empty prerequisite counts as none, and clearing A removed its key, so the flag
            // can be taken again.
            Assert.True(PreferencesFactory.CheckAndSetFlag("A", ""));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_flag_is_set_only_at_exactly_1(int stored, bool set)
    {
        _ = new TestWorld();
        PreferencesFactory.SetInt("F", stored);
        Assert.Equal(set, PreferencesFactory.IsFlagSet("F"));
        // The two answers are opposites: a stored 0 or 2 counts as unset, so CheckAndSetFlag takes
        // the flag and returns true, while a stored 1 makes it return false.
        Assert.Equal(!set, PreferencesFactory.CheckAndSetFlag("F"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("fallback")]
    public void A_string_read_of_a_key_stored_as_a_number_gives_the_callers_default(string? defaultValue)
    {
        var world = new TestWorld();
        world.Store.SetInt("n", 7);
        world.Store.SetFloat("f", 0.5f);
        world.Store.SetString("empty", "");
        Assert.Equal(defaultValue, PreferencesFactory.GetString("n", defaultValue));
        Assert.Equal(defaultValue, PreferencesFactory.GetString("f", defaultValue));
        Assert.Equal("", PreferencesFactory.GetString("empty", defaultValue)); // a stored empty text is a text
    }
}

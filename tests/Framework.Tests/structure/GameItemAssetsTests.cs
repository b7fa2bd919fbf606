/*
 * Checks how game items find their pictures and templates: by purpose, by name, by language and,
 * for the default picture, by a resource path built from the item's kind and number. Each test
 * starts its own TestWorld, whose Resources and Store supply the assets and the current language
 * that the items look up. The items are mostly built by hand with object initialisers, and only
 * the default-picture test initialises them, because its path needs a number. Assertions compare
 * references where possible, so an equal but different object counts as a failure.
 */
using RailRush.Framework.Presentation;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests.Structure;

public class GameItemAssetsTests
{
    /// <summary>
    /// One white pixel is enough, since tests tell pictures apart by reference or by the name given
    /// here.
    /// </summary>
    private static Texture Picture(string name) => new(name, 1, 1, [Color.White]);

    /// <summary>
    /// Registers the language table and stores the current language, both of which must happen
    /// before a sprite is asked for its value. The store holds the language's full name, such as
    /// German, not its code de.
    /// </summary>
    private static void Languages(TestWorld world, string current)
    {
        var table = new LocalisationData();
        table.AddLanguage("English", "en");
        table.AddLanguage("German", "de");
        world.Engine.Resources.Add("Localisation", table);
        world.Store.SetString("Language", current);
    }

    /// <summary>
    /// The character is not initialised: the lookups need just its sprite list and the current
    /// language. Two entries share the SelectionMenu purpose so that list order decides between
    /// them.
    /// </summary>
    [Fact]
    public void Pictures_are_found_by_purpose_or_name_for_the_current_language()
    {
        var world = new TestWorld();
        Languages(world, "German");
        var menu = Picture("menu");
        var menuGerman = Picture("menu-de");
        var badge = Picture("badge");
        world.Engine.Resources.Add("Pictures/InGame", Picture("in-game"));
        var item = new Character
        {
            LocalisableSprites =
            [
                new() { LocalisableSpriteType = LocalisableSpriteType.SelectionMenu, LocalisableSprite = new LocalisableSprite { Default = menu, Localised = [new() { Language = "German", Asset = menuGerman }] } },
                new() { LocalisableSpriteType = LocalisableSpriteType.InGame, LocalisableSprite = LocalisableSprite.FromResource("Pictures/InGame") },
                new() { LocalisableSpriteType = LocalisableSpriteType.Custom, Name = "Badge", LocalisableSprite = LocalisableSprite.Of(badge) },
                new() { LocalisableSpriteType = LocalisableSpriteType.SelectionMenu, LocalisableSprite = LocalisableSprite.Of(Picture("second")) },
            ],
        };

        Assert.Same(menuGerman, item.GetSpriteSelectionMenu()); // the first of its purpose, in the current language
        Assert.Same(menu, item.LocalisableSprites[0].LocalisableSprite!.GetValue("English"));
        // This entry holds a path instead of a picture, so the name shows that the path was
        // resolved to the texture registered above.
        Assert.Equal("in-game", item.GetSpriteInGame()!.Name);
        Assert.Same(badge, item.GetSprite(LocalisableSpriteType.Custom, "Badge"));
        Assert.Same(badge, item.GetSpriteByName("Badge"));
        Assert.Same(menuGerman, item.GetSprite(LocalisableSpriteType.SelectionMenu, "Badge")); // the name counts only for Custom
        // A purpose or name without an entry gives null instead of throwing, so callers have to
        // handle null.
        Assert.Null(item.GetSpriteUnlockWindow());
        Assert.Null(item.GetSpriteByName("Nope"));
    }

    [Fact]
    public void A_language_without_its_own_asset_falls_back_to_the_default()
    {
        var world = new TestWorld();
        Languages(world, "English");
        var fallback = Picture("fallback");
        // The German entry has a path under which nothing is registered, while English has no
        // entry. The two asserts below therefore reach the default by different routes.
        var sprite = new LocalisableSprite { Default = fallback, Localised = [new() { Language = "German", Path = "Missing/Picture" }] };
        Assert.Same(fallback, sprite.GetValue());
        Assert.Same(fallback, sprite.GetValue("German")); // its resource is missing
        // With neither a default nor a localised asset there is nothing to fall back to, and the
        // result is null.
        Assert.Null(new LocalisableSprite().GetValue());
    }

    [Fact]
    public void Templates_are_copied_under_the_given_parent_and_a_missing_one_gives_nothing()
    {
        var world = new TestWorld();
        var template = new GameObject("Button");
        template.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 0);
        var list = new GameObject("List");
        var item = new Level
        {
            LocalisableTemplates = [new() { LocalisableTemplateType = LocalisableTemplateType.SelectionMenu, Name = "Menu", LocalisableTemplate = LocalisableTemplate.Of(template) }],
        };

        var copy = item.InstantiateTemplateSelectionMenu(list.Transform)!;
        Assert.NotSame(template, copy);
        Assert.Equal("Button(Clone)", copy.Name);
        Assert.Same(list.Transform, copy.Transform.Parent);
        // Placing the copy under a parent keeps the template's local position, so a button laid
        // out at (1, 2, 0) stays there relative to its list.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), copy.Transform.LocalPosition);
        // GetTemplate hands out the template itself, so changing its result changes later copies;
        // the Instantiate methods return a clone.
        Assert.Same(template, item.GetTemplate("Menu"));
        Assert.NotNull(item.InstantiateTemplate("Menu"));
        Assert.Null(item.InstantiateTemplateInGame());
        Assert.Null(item.GetTemplate(LocalisableTemplateType.SelectionPreview));
    }

    [Fact]
    public void The_default_picture_is_the_kinds_resource_tried_once_and_copies_keep_their_own_lists()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager();
        var asked = 0;
        // The provider counts requests for level 3's path and returns null, so the lookup fails
        // and the count shows how often it was tried.
        world.Engine.Resources.AddProvider((path, _) => { asked += path == "Level/Level_3" ? 1 : 0; return null; });
        var level = new Level();
        level.Initialise(GameConfiguration.Instance, gm.Player, null, 3, null, null);
        Assert.Null(level.Sprite);
        Assert.Null(level.Sprite);
        // Sprite was read twice but asked for once: a failed lookup is remembered too, which
        // avoids repeating it on every read.
        Assert.Equal(1, asked);

        var picture = Picture("level-4");
        // The picture is registered before the first read of Sprite, because an item that has
        // already missed does not look again. A new level with number 4 is used for the same
        // reason.
        world.Engine.Resources.Add("Level/Level_4", picture);
        var four = new Level();
        four.Initialise(GameConfiguration.Instance, gm.Player, null, 4, null, null);
        Assert.Same(picture, four.Sprite);

        var master = new Level { LocalisableSprites = [new() { Name = "a" }] };
        var copy = (Level)master.CopyConfiguration();
        // If the copy shared its list with the master, this Add would give the master two sprites
        // and change every later copy made from it.
        copy.LocalisableSprites.Add(new() { Name = "b" });
        Assert.Single(master.LocalisableSprites);
    }
}

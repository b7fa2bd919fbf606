/*
 * Checks when UiDrawCover.HidesScreen may report that a draw list covers the whole screen. Each
 * row of Items starts from the covering quad made by Plain and changes at most a few properties,
 * so a wrong answer points at the property that caused it.
 */
namespace RailRush.Platform.Tests;

public class UiDrawCoverTests
{
    private const float Width = 1280f;
    private const float Height = 720f;

    /// <summary>
    /// A rectangle may reach past the screen edges but not fall short, even by one pixel. A texture
    /// rules an item out even when its single pixel is opaque white.
    /// </summary>
    public static TheoryData<string, UiDrawItem, bool> Items => new()
    {
        { "opaque plain quad over the screen", Plain(), true },
        { "larger than the screen", Plain() with { Rect = new UiRect(-10f, -10f, Width + 20f, Height + 20f) }, true },
        { "see-through", Plain() with { Color = new Color(0f, 0f, 0f, 0.85f) }, false },
        { "a pixel short", Plain() with { Rect = new UiRect(0f, 0f, Width - 1f, Height) }, false },
        { "textured", Plain() with { Texture = new Texture("t", 1, 1, [Color.White]) }, false },
        { "rounded", Plain() with { CornerRadius = 12f }, false },
        { "radial fill", Plain() with { Radial = true }, false },
        { "turned", Plain() with { Rotation = 5f }, false },
        { "clipped", Plain() with { Clipped = true, Clip = new UiRect(0f, 0f, 10f, 10f) }, false },
        { "text", Plain() with { Kind = UiDrawKind.Text }, false },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void Only_a_plain_opaque_rectangle_over_the_whole_screen_hides_what_is_under_the_list(string what, UiDrawItem item, bool hides)
    {
        Assert.True(hides == UiDrawCover.HidesScreen([item], Width, Height), what);
        // Puts a fully transparent quad underneath, so the answer must come from the later item
        // and not just the first in the list.
        Assert.True(hides == UiDrawCover.HidesScreen([Plain() with { Color = Color.Clear }, item], Width, Height), what + ", over another item");
    }

    private static UiDrawItem Plain() => new()
    {
        Kind = UiDrawKind.Quad,
        Rect = new UiRect(0f, 0f, Width, Height),
        Color = new Color(0.1f, 0.1f, 0.3f),
        Name = "cover",
    };
}

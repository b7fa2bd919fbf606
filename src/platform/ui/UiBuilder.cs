using System.Numerics;

namespace RailRush.Platform;

/// <summary>Short-hands for building user interface in code (scenes are built by code).</summary>
public static class UiBuilder
{
    public static Canvas Canvas(string name, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f, int sortOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent(new Canvas
        {
            ReferenceResolution = referenceResolution,
            MatchWidthOrHeight = matchWidthOrHeight,
            SortOrder = sortOrder,
        });
        return canvas;
    }

    /// <summary>An object with a layout under <paramref name="parent"/>, filling it.</summary>
    public static RectLayout Stretched(Component parent, string name)
    {
        var layout = Child(parent, name);
        layout.Stretch();
        return layout;
    }

    /// <summary>An object with a layout anchored at one point of the parent (pivot at the same point unless given).</summary>
    public static RectLayout Placed(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Child(parent, name).Place(anchor, position, size, pivot);

    /// <summary>A full-screen (or full-parent) panel with an optional background colour.</summary>
    public static RectLayout Panel(Component parent, string name, Color? background = null)
    {
        var layout = Stretched(parent, name);
        if (background is { } color)
        {
            layout.GameObject.AddComponent(new Image { Color = color });
        }

        return layout;
    }

    public static Label Label(Component parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var layout = Placed(parent, name, anchor, position, size);
        return layout.GameObject.AddComponent(new Label { Text = text, FontSize = fontSize, Alignment = alignment });
    }

    public static Image Image(Component parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var layout = Placed(parent, name, anchor, position, size);
        return layout.GameObject.AddComponent(new Image { Color = color });
    }

    /// <summary>A button: an image, the button and a child label "Text" with the caption.</summary>
    public static Button Button(Component parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, Action? onClick = null)
    {
        var layout = Placed(parent, name, anchor, position, size);
        layout.GameObject.AddComponent(new Image { Color = color ?? new Color(0.2f, 0.45f, 0.9f) });
        var button = layout.GameObject.AddComponent(new Button());
        if (onClick is not null)
        {
            button.OnClick.Add(onClick);
        }

        if (caption.Length > 0)
        {
            var text = Stretched(layout, "Text");
            text.GameObject.AddComponent(new Label { Text = caption, FontSize = MathF.Max(12f, size.Y * 0.45f), ShrinkToFit = true });
        }

        return button;
    }

    public static Slider Slider(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        var layout = Placed(parent, name, anchor, position, size);
        var slider = layout.GameObject.AddComponent(new Slider());
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A scroll view (the viewport) with a child "Content" of the given size anchored at the viewport's top-left.</summary>
    public static ScrollView ScrollView(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 contentSize, bool horizontal, bool vertical)
    {
        var viewport = Placed(parent, name, anchor, position, size);
        var content = Placed(viewport, "Content", new Vector2(0f, 1f), Vector2.Zero, contentSize);
        return viewport.GameObject.AddComponent(new ScrollView { Content = content, Horizontal = horizontal, Vertical = vertical });
    }

    private static RectLayout Child(Component parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent(new RectLayout());
    }
}

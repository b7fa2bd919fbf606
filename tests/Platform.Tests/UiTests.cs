/*
 * Checks the interface from layout to input and drawing: canvas scaling, anchored rectangles,
 * clicks, scrolling, sliders, the draw list and the panel report. A test builds widgets on a
 * canvas, queues pointer events on the engine's Input and calls Step, which handles what was
 * queued. Results are read from handler logs, from layout properties or from the list filled by
 * CollectDrawList. Pixel coordinates start at the bottom-left corner with y upwards.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public class UiTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Records what game code sees during its own Update, which is where a press belonging to the
    /// interface has to be told from one meant for the game.
    /// </summary>
    private sealed class OverUiProbe : Component
    {
        public bool Seen;

        public override void Update() => Seen = Input.PointerOverUi;
    }

    /// <summary>
    /// The default window equals the 1280 x 720 reference used by the canvases here, so the scale
    /// is 1 and reference units can be read as pixels.
    /// </summary>
    private static Engine NewWorld(int width = 1280, int height = 720)
    {
        var engine = new Engine();
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        return engine;
    }

    /// <summary>
    /// Press and release fall in separate frames, so the button is held across a frame boundary
    /// before it is let go.
    /// </summary>
    private static void Tap(Engine engine, Vector2 at)
    {
        engine.Input.QueuePointerDown(at);
        engine.Step(1f / 60f);
        engine.Input.QueuePointerUp(at);
        engine.Step(1f / 60f);
    }

    // Down, one move and up, a frame of 0.01 s apart.
    private static void Drag(Engine engine, Vector2 from, Vector2 to)
    {
        engine.Input.QueuePointerDown(from);
        engine.Step(0.01f);
        engine.Input.QueuePointerMove(to);
        engine.Step(0.01f);
        engine.Input.QueuePointerUp(to);
        engine.Step(0.01f);
    }

    /// <summary>
    /// Match blends the two ratios by powers, not by a plain average. For 2560 x 720 the ratios are
    /// 2 and 1: match 0 gives 2, match 1 gives 1, and 0.5 gives the square root of 2, where an
    /// average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(2560, 720, 0.5f, 1.41421354f)]
    public void Canvas_scales_the_reference_resolution_by_matching_width_or_height(int width, int height, float match, float expected)
    {
        var engine = NewWorld(width, height);
        var canvas = UiBuilder.Canvas("ui", new Vector2(1280, 720), match);
        engine.Step(0.01f);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(new UiRect(0, 0, width, height), canvas.PixelRect);
    }

    [Fact]
    public void Layout_follows_anchors_pivot_scale_and_screen_changes()
    {
        // No frame is stepped in this test, so rectangles have to be up to date when read, also
        // after the screen size changes. At this size one reference unit is 2 pixels.
        var engine = NewWorld(2560, 1440);
        var canvas = UiBuilder.Canvas("ui", new Vector2(1280, 720));

        // Anchored at the top-right corner, pivot at its own top-right, 20 reference pixels in from each edge.
        var badge = UiBuilder.Placed(canvas, "badge", Vector2.One, new Vector2(-20, -20), new Vector2(100, 50));
        Assert.Equal(new UiRect(2560 - 40 - 200, 1440 - 40 - 100, 200, 100), badge.PixelRect);

        // A bar stretched along the bottom with a 10-unit inset and a fixed height; a child scaled 2x about its centre.
        var bar = UiBuilder.Placed(canvas, "bar", Vector2.Zero, new Vector2(0, 10), new Vector2(-20, 30), new Vector2(0.5f, 0f));
        // With anchors apart, the size is added to the span between them: 1280 - 20 = 1260 units,
        // or 2520 pixels, which leaves 10 units (20 pixels) at either side.
        bar.AnchorMax = new Vector2(1, 0);
        Assert.Equal(new UiRect(20, 20, 2520, 60), bar.PixelRect);
        var icon = UiBuilder.Placed(bar, "icon", Centre, Vector2.Zero, new Vector2(10, 10));
        icon.Transform.LocalScale = new Vector3(2, 2, 1);
        // The bar's centre is x = 20 + 2520 / 2 = 1280 and y = 20 + 60 / 2 = 50. The icon's 10
        // units are doubled by the canvas and again by its own scale, giving 40 pixels.
        Assert.Equal(new UiRect(1280 - 20, 50 - 20, 40, 40), icon.PixelRect);

        engine.Screen.Width = 1280;
        engine.Screen.Height = 720;
        Assert.Equal(new UiRect(10, 10, 1260, 30), bar.PixelRect);
        Assert.Equal(new UiRect(640 - 10, 25 - 10, 20, 20), icon.PixelRect);

        // Placing a widget at a screen pixel (as markers over the 3D view are) goes through its anchored position.
        engine.Screen.Width = 1920;
        // The position is given in screen pixels and must read back unchanged, although the
        // window's shape no longer matches the reference.
        icon.SetPivotPosition(new Vector2(100, 30));
        Assert.Equal(new Vector2(100, 30), icon.PivotPosition);
        Assert.Equal(1920f / canvas.ScaleFactor, canvas.Size.X, 3);
    }

    [Fact]
    public void A_turned_widget_turns_its_drawing_its_children_and_its_pointer_area()
    {
        var engine = NewWorld();
        var canvas = UiBuilder.Canvas("ui", new Vector2(1280, 720));

        // An arrow 200 wide and 20 high at the centre, turned to point up; a button on its tip (100 to its right).
        var arrow = UiBuilder.Image(canvas, "img", Color.White, Centre, Vector2.Zero, new Vector2(200, 20));
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        int clicks = 0;
        var tip = UiBuilder.Button(arrow.GetComponent<RectLayout>()!, "tip", "", Centre, new Vector2(100, 0), new Vector2(30, 30), onClick: () => clicks++);
        engine.Step(0.01f);

        var items = new List<UiDrawItem>();
        engine.Ui.CollectDrawList(items);
        var drawn = items.Single(i => i.Name == "img");
        Assert.Equal(90f, drawn.Rotation, 3);
        Assert.Equal(new Vector2(640, 360), drawn.Pivot);
        // The tip's offset of 100 to the right turns with its parent into 100 upwards, from (640,
        // 360) to (640, 460).
        var tipPivot = tip.GetComponent<RectLayout>()!.PivotPosition;
        Assert.True(Vector2.Distance(new Vector2(640, 460), tipPivot) < 1e-3f, $"tip at {tipPivot}");

        // Where the tip would be unturned there is nothing; where it is drawn, it clicks. The arrow's long side is now vertical.
        Tap(engine, new Vector2(740, 360));
        // Five pixels off the tip's pivot on both axes, well inside its 30 x 30 area.
        Tap(engine, new Vector2(645, 465));
        Assert.Equal(1, clicks);
        var probe = new GameObject("probe").AddComponent<OverUiProbe>();
        // This point is 60 pixels below the centre: inside the turned arrow, which spans y 260 to
        // 460, but outside the unturned one, which spans 350 to 370.
        engine.Input.QueuePointerDown(new Vector2(640, 300));
        engine.Step(0.01f);
        Assert.True(probe.Seen);
    }

    /// <summary>
    /// One condition is broken at a time and put right before the next, so each refusal has a
    /// single cause. The final count shows that the refused presses did not run the handler either.
    /// </summary>
    [Fact]
    public void Press_by_name_clicks_only_a_live_interactable_button()
    {
        var engine = NewWorld();
        var canvas = UiBuilder.Canvas("ui", new Vector2(1280, 720));
        int clicks = 0;
        var play = UiBuilder.Button(canvas, "btnplay", "Play", Centre, Vector2.Zero, new Vector2(200, 80), onClick: () => clicks++);
        engine.Step(0.01f);

        Assert.True(engine.Ui.PressButton("btnplay"));
        Assert.False(engine.Ui.PressButton("nosuch"));
        play.Interactable = false;
        Assert.False(engine.Ui.PressButton("btnplay"));
        play.Interactable = true;
        canvas.GameObject.SetActive(false);
        Assert.False(engine.Ui.PressButton("btnplay"));
        canvas.GameObject.SetActive(true);
        play.Enabled = false;
        Assert.False(engine.Ui.PressButton("btnplay"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_clicks_when_it_starts_and_ends_over_the_same_button_and_the_topmost_canvas_wins()
    {
        var engine = NewWorld();
        var back = UiBuilder.Canvas("back", new Vector2(1280, 720), sortOrder: 0);
        var front = UiBuilder.Canvas("front", new Vector2(1280, 720), sortOrder: 5);
        var log = new List<string>();
        UiBuilder.Button(front, "top", "", Centre, Vector2.Zero, new Vector2(200, 100), onClick: () => log.Add("top"));
        UiBuilder.Button(back, "under", "", Centre, Vector2.Zero, new Vector2(400, 400), onClick: () => log.Add("under"));
        UiBuilder.Button(back, "other", "", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), onClick: () => log.Add("other"));
        engine.Step(0.01f);

        // Both centred buttons cover (640, 360), and the canvas with the higher sort order gets
        // the click. At y = 500 the tap is above the front button, which ends at 410, but still
        // within the one behind, which reaches 560.
        Tap(engine, new Vector2(640, 360));
        Tap(engine, new Vector2(640, 500));

        // Down over one button and up over another clicks neither; the press is still the interface's.
        var probe = new GameObject("probe").AddComponent<OverUiProbe>();
        engine.Input.QueuePointerDown(new Vector2(640, 360));
        engine.Step(0.01f);
        Assert.True(probe.Seen);
        // The probe must still see the press as the interface's in the frame of release, or the
        // game could act on the end of a press that it did not own.
        engine.Input.QueuePointerUp(new Vector2(50, 50));
        engine.Step(0.01f);
        Assert.True(probe.Seen);

        // Down and up within one frame still counts; a press on empty screen is left to the game.
        engine.Input.QueuePointerDown(new Vector2(50, 50));
        engine.Input.QueuePointerUp(new Vector2(50, 50));
        engine.Step(0.01f);
        engine.Input.QueuePointerDown(new Vector2(1200, 700));
        engine.Step(0.01f);
        Assert.False(probe.Seen);

        // A single "other" proves that the release over that button after a press elsewhere did
        // not click it; the entry comes from the press and release within one frame.
        Assert.Equal(["top", "under", "other"], log);
    }

    /// <summary>
    /// Ready turns true in Start, so a click handler that reads it can tell whether Start has
    /// already run.
    /// </summary>
    private sealed class Menu : Component
    {
        public bool Ready;

        public override void Start() => Ready = true;
    }

    /// <summary>
    /// The menu and the button are made after the last step, and the click is queued before the
    /// next one. That single step therefore has to run Start before it delivers the click, or the
    /// handler would record false.
    /// </summary>
    [Fact]
    public void A_click_reaches_components_that_went_live_since_the_last_frame_only_after_their_start()
    {
        var engine = NewWorld();
        var canvas = UiBuilder.Canvas("hud", new Vector2(1280, 720));
        engine.Step(0.01f);
        var menu = new GameObject("menu").AddComponent<Menu>();
        var seen = new List<bool>();
        UiBuilder.Button(canvas, "play", "", Centre, Vector2.Zero, new Vector2(200, 100), onClick: () => seen.Add(menu.Ready));

        engine.Input.QueuePointerDown(new Vector2(640, 360));
        engine.Input.QueuePointerUp(new Vector2(640, 360));
        engine.Step(0.01f);

        Assert.Equal([true], seen);
    }

    [Fact]
    public void Buttons_inside_a_scroll_view_are_clipped_and_a_drag_scrolls_instead_of_clicking()
    {
        var engine = NewWorld();
        var canvas = UiBuilder.Canvas("ui", new Vector2(1280, 720));

        // A 400x200 viewport at the centre over a 400x600 content column with a button every 100 units.
        var view = UiBuilder.ScrollView(canvas, "list", Centre, Vector2.Zero, new Vector2(400, 200), new Vector2(400, 600), horizontal: false, vertical: true);
        var clicked = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Declared inside the loop so that each handler captures its own name; one variable
            // shared by the loop would make all rows log the same text.
            string name = "row" + i;
            UiBuilder.Button(view.Content!, name, name, new Vector2(0.5f, 1f), new Vector2(0, -100 * i), new Vector2(380, 90), onClick: () => clicked.Add(name));
        }

        engine.Step(0.01f);
        // Vertical position 1 is the top of the content and 0 its bottom.
        Assert.Equal(new Vector2(0, 1), view.NormalizedPosition);

        // Row 2 lies below the viewport: a tap where it is drawn (but clipped) reaches nothing.
        Tap(engine, new Vector2(640, 200));
        // The viewport spans y 260 to 460, and row 0 hangs from its top edge over 370 to 460, so
        // this tap clicks it.
        Tap(engine, new Vector2(640, 410));

        // Drag up by 150 px starting on row 0: the content follows, row 0 is not clicked.
        Drag(engine, new Vector2(640, 410), new Vector2(640, 560));
        Assert.Equal(new Vector2(0, 150), view.Content!.AnchoredPosition);

        // Dragging far past the end stops at the content's bottom edge; the wheel scrolls back up.
        Drag(engine, new Vector2(640, 300), new Vector2(640, 2000));
        // The content is 600 high in a viewport of 200, so it can travel 400 units at most,
        // however far the pointer goes.
        Assert.Equal(new Vector2(0, 400), view.Content.AnchoredPosition);
        Assert.Equal(0f, view.NormalizedPosition.Y, 4);
        // Brings the pointer back over the view, since the drag left it far outside. Two wheel
        // units then move the content by 80, from 400 to 320.
        engine.Input.QueuePointerMove(new Vector2(640, 360));
        engine.Ui.QueueWheel(2f);
        engine.Step(0.01f);
        Assert.Equal(new Vector2(0, 320), view.Content.AnchoredPosition);

        // Now row 4 sits in the viewport's lower half.
        Tap(engine, new Vector2(640, 330));
        Assert.Equal(["row0", "row4"], clicked);
    }

    /// <summary>
    /// The slider spans x 440 to 840, so pressing at 540 gives (540 - 440) / 400 = 0.25 of the
    /// range, or 25. Moving to 2000 is clamped to 100. The release and the assignment of 250 leave
    /// the value at 100, so the handler does not run again.
    /// </summary>
    [Fact]
    public void Dragging_a_slider_sets_its_value_and_runs_its_handlers()
    {
        var engine = NewWorld();
        var canvas = UiBuilder.Canvas("ui", new Vector2(1280, 720));
        var slider = UiBuilder.Slider(canvas, "timer", Centre, Vector2.Zero, new Vector2(400, 40), 0, 100);
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.Add(seen.Add);
        engine.Step(0.01f);

        Drag(engine, new Vector2(540, 360), new Vector2(2000, 360));
        slider.Value = 250;

        Assert.Equal([25f, 100f], seen);
        Assert.Equal(100f, slider.Value);
    }

    [Fact]
    public void The_draw_list_runs_back_to_front_with_fills_text_sizes_tints_and_clips()
    {
        var engine = NewWorld(2560, 1440);
        var canvas = UiBuilder.Canvas("ui", new Vector2(1280, 720));
        var overlay = UiBuilder.Canvas("overlay", new Vector2(1280, 720), sortOrder: 1);
        // The panel is half transparent and spans the canvas, and the widgets inside it must come
        // after it in the list to be painted over it.
        var panel = UiBuilder.Panel(canvas, "panelcoin", new Color(0, 0, 0, 0.5f));
        var bar = UiBuilder.Image(panel, "bar", Color.Green, Vector2.Zero, Vector2.Zero, new Vector2(100, 10));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        var ring = UiBuilder.Image(panel, "ring", Color.White, Centre, Vector2.Zero, new Vector2(50, 50));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0.5f;
        UiBuilder.Label(overlay, "cointxt", "123", 30, Vector2.One, Vector2.Zero, new Vector2(200, 40));
        UiBuilder.Image(panel, "hidden", Color.Red, Centre, Vector2.Zero, new Vector2(10, 10)).GameObject.SetActive(false);
        var view = UiBuilder.ScrollView(panel, "list", Centre, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 300), false, true);
        UiBuilder.Image(view.Content!, "card", Color.Blue, Vector2.Zero, Vector2.Zero, new Vector2(100, 300));
        var button = UiBuilder.Button(panel, "btn", "", Vector2.Zero, new Vector2(0, 100), new Vector2(10, 10), Color.White);
        engine.Step(0.01f);
        // Set directly after the step, so the tint can be checked without any pointer event.
        button.IsPressed = true;

        var items = new List<UiDrawItem>();
        engine.Ui.CollectDrawList(items);

        // Children follow their parent in the order they were made, and the overlay's text comes
        // last because of its sort order. The inactive image is absent, and so are the scroll
        // view's own frame and the button's empty label.
        Assert.Equal(["panelcoin", "bar", "ring", "card", "btn", "cointxt"], items.Select(i => i.Name));
        // ToDictionary throws on a repeated key, so the drawn widgets need different names.
        var byName = items.ToDictionary(i => i.Name);
        // A quarter of 100 units is 25, or 50 pixels at scale 2. The texture range is cut to the
        // same quarter, so the picture is cropped and not squeezed.
        Assert.Equal(new UiRect(0, 0, 50, 20), byName["bar"].Rect);
        Assert.Equal(new UiRect(0, 0, 0.25f, 1), byName["bar"].Uv);
        Assert.True(byName["ring"].Radial);
        Assert.Equal(UiDrawKind.Text, byName["cointxt"].Kind);
        Assert.Equal(60f, byName["cointxt"].FontSize);
        Assert.Equal("123", byName["cointxt"].Text);
        // The button's face is white, so multiplying it by the pressed tint leaves exactly the
        // tint.
        Assert.Equal(button.PressedTint, byName["btn"].Color);
        Assert.True(byName["card"].Clipped);
        // The viewport is 100 units, so 200 pixels, square about the screen centre (1280, 720),
        // which puts its lower-left corner at (1180, 620). The card keeps this clip although it is
        // taller.
        Assert.Equal(new UiRect(1180, 620, 200, 200), byName["card"].Clip);
        Assert.False(byName["panelcoin"].Clipped);

        // Half a pie from the top, clockwise: the fan covers the right half of the square exactly.
        Span<Vector2> fan = stackalloc Vector2[7];
        int n = UiGeometry.RadialFan(byName["ring"], fan);
        var r = byName["ring"].Rect;
        Assert.Equal(5, n);
        // Runs from the centre to the top middle, then clockwise through the right-hand corners to
        // the bottom middle.
        Vector2[] expected = [r.Center, new(r.Center.X, r.YMax), r.Max, new(r.XMax, r.Y), new(r.Center.X, r.Y)];
        for (int i = 0; i < n; i++)
        {
            Assert.True(Vector2.Distance(expected[i], fan[i]) < 1e-3f, $"fan point {i}: {fan[i]} instead of {expected[i]}");
        }
    }

    /// <summary>
    /// At a width of 100, "aaaa bbbb" takes 44 + 6 + 44 = 94 and fits, while a third word would
    /// make 144. Twelve letters take 132 but stay whole, because breaks fall between words. An
    /// existing line break is kept, and a double space is drawn as one.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", "aaaa bbbb\ncccc")]
    [InlineData("aaaaaaaaaaaa bb", "aaaaaaaaaaaa\nbb")]
    [InlineData("aa\nbb  cc", "aa\nbb cc")]
    public void Wrapped_labels_break_between_words_to_fit_their_width(string text, string expected)
    {
        // The headless estimate gives 11 px per letter and 6 px per space at 20 px.
        var engine = NewWorld();
        var canvas = UiBuilder.Canvas("ui", new Vector2(1280, 720));
        UiBuilder.Label(canvas, "body", text, 20, Centre, Vector2.Zero, new Vector2(100, 100)).WordWrap = true;
        engine.Step(0.01f);

        var items = new List<UiDrawItem>();
        engine.Ui.CollectDrawList(items);

        Assert.Equal(expected, Assert.Single(items).Text);
    }

    [Fact]
    public void Panels_are_the_children_of_canvases_and_marked_objects_with_their_shown_state()
    {
        var engine = NewWorld();
        var canvas = UiBuilder.Canvas("ui", new Vector2(1280, 720));
        var main = UiBuilder.Panel(canvas, "panelmain");
        var lost = UiBuilder.Panel(canvas, "panellost");
        var nested = UiBuilder.Panel(main, "showsetting");
        // The marker makes this panel count although its parent is not a canvas. Its child has
        // neither a marker nor a canvas as parent, so it is left out of the report.
        nested.GameObject.AddComponent<Panel>();
        UiBuilder.Panel(nested, "notapanel");
        // A hidden panel is still reported, with the value false, so it can be told from one that
        // does not exist.
        lost.GameObject.SetActive(false);
        engine.Step(0.01f);

        var report = new StateReport();
        engine.Ui.ReportPanels(report);

        Assert.Equal(
            new Dictionary<string, object?> { ["ui.panellost"] = false, ["ui.panelmain"] = true, ["ui.showsetting"] = true },
            report.Values);
    }

    [Fact]
    public void Hit_testing_and_the_draw_list_do_not_allocate_in_steady_state()
    {
        var engine = NewWorld();
        var canvas = UiBuilder.Canvas("ui", new Vector2(1280, 720));
        var view = UiBuilder.ScrollView(canvas, "list", Centre, Vector2.Zero, new Vector2(400, 200), new Vector2(400, 600), false, true);
        for (int i = 0; i < 5; i++)
        {
            UiBuilder.Button(view.Content!, "row" + i, "row", new Vector2(0.5f, 1f), new Vector2(0, -100 * i), new Vector2(380, 90));
        }

        var items = new List<UiDrawItem>();
        // Leaves the pointer over row 0, so hit testing has a button to find among clipped ones.
        engine.Input.QueuePointerMove(new Vector2(640, 400));
        for (int i = 0; i < 3; i++)
        {
            // Calls the interface directly instead of Step, which keeps the engine's other work
            // out of the measurement. The three unmeasured rounds let buffers and the list reach
            // their working size.
            engine.Ui.BeginFrame(engine);
            engine.Ui.CollectDrawList(items);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            engine.Ui.BeginFrame(engine);
            engine.Ui.CollectDrawList(items);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: collecting nothing would also allocate nothing.
        Assert.NotEmpty(items);
    }
}

/*
 * Feeds made-up pad samples through GamepadReader and checks the key changes that reach the
 * engine's listener. Changes wires a fresh Engine, reader and KeysHeard together for each call, so
 * no held key carries over between tests. The reader compares each sample with what it already
 * holds down, so the order of the frames is part of every test, and a frame that changes nothing
 * adds nothing to the list.
 */
using System.Numerics;
using RailRush.Desktop.Host;
using RailRush.Platform;

namespace RailRush.Desktop.Tests;

public class GamepadReaderTests
{
    /// <summary>Feeds samples one frame each and lists the pad keys that changed, as "padleft down" and so on.</summary>
    private static List<string> Changes(params GamepadSample[] frames)
    {
        var engine = new Engine();
        var heard = new KeysHeard();
        engine.InputListener = heard;
        var reader = new GamepadReader();
        foreach (var frame in frames)
        {
            reader.Feed(frame, engine.Input);
        }

        return heard.Changes;
    }

    private static GamepadSample Stick(float x, float y) => new(Connected: true, StickX: x, StickY: y);

    [Fact]
    public void The_d_pad_and_the_stick_give_the_same_direction_held_until_both_let_go()
    {
        // In the third frame the d-pad is released while the stick still points left, so no change
        // may be heard until the fourth frame lets go of both.
        var changes = Changes(
            new GamepadSample(true, Left: true),
            new GamepadSample(true, Left: true, StickX: -0.9f),
            new GamepadSample(true, StickX: -0.9f),
            new GamepadSample(true));

        Assert.Equal(["padleft down", "padleft up"], changes);
    }

    [Fact]
    public void The_stick_counts_past_half_way_and_lets_go_under_a_third_along_its_main_axis()
    {
        // Frame by frame: 0.45 is too little to press, 0.6 presses right, 0.35 keeps it held, 0.25
        // releases it. Then Y 0.7 outweighs X 0.4 and presses up only, 0.2 releases it, and -0.8
        // presses down.
        Assert.Equal(
            ["padright down", "padright up", "padup down", "padup up", "paddown down"],
            Changes(Stick(0.45f, 0f), Stick(0.6f, 0.1f), Stick(0.35f, 0.3f), Stick(0.25f, 0f), Stick(0.4f, 0.7f), Stick(0.1f, 0.2f), Stick(0f, -0.8f)));
    }

    [Fact]
    public void Face_buttons_and_start_are_their_own_keys_and_an_unplugged_pad_lets_everything_go()
    {
        // The third sample has A set but is not connected, so A counts as released. B, still down
        // after the pad returns, is then a fresh press.
        var changes = Changes(
            new GamepadSample(true, A: true, Start: true, StickX: 0.9f),
            new GamepadSample(true, A: true, B: true, Start: true, StickX: 0.9f),
            new GamepadSample(false, A: true),
            new GamepadSample(true, B: true));

        Assert.Equal(
            ["padright down", "pada down", "padstart down", "padb down", "padright up", "pada up", "padb up", "padstart up", "padb down"],
            changes);
    }

    [Fact]
    public void A_stick_reporting_nonsense_is_read_as_centred()
    {
        Assert.Empty(Changes(Stick(float.NaN, float.PositiveInfinity), Stick(float.NegativeInfinity, 0f)));
    }

    private sealed class KeysHeard : IInputListener
    {
        public List<string> Changes { get; } = [];

        public void KeyChanged(Key key, bool down) => Changes.Add($"{key.ToString().ToLowerInvariant()} {(down ? "down" : "up")}");

        public void PointerDown(Vector2 position)
        {
        }

        public void PointerUp(Vector2 position)
        {
        }

        public void PointerMove(Vector2 position)
        {
        }

        public void Wheel(float delta)
        {
        }

        public void ButtonPressed(string name)
        {
        }

        public void FocusChanged(bool focused)
        {
        }
    }
}

using System.Numerics;
using LetterSprout.Platform;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// Feeds the engine's input provider from Raylib: the mouse or one finger as the pointer (in
/// canvas coordinates), and the keys the game reads.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap = MakeKeyMap();
    private int? finger;
    private bool waitForAllFingersUp;

    /// <summary>How often the wait between frames reads the input.</summary>
    public static readonly TimeSpan ReadEvery = TimeSpan.FromMilliseconds(2);

    // F11 went down while the input was read between frames
    private bool f11Pressed;

    /// <summary>Whether F11 went down between frames; asking forgets it.</summary>
    public bool TakeF11()
    {
        bool pressed = f11Pressed;
        f11Pressed = false;
        return pressed;
    }

    /// <summary>
    /// Spends the wait between two frames reading the input every few milliseconds. Raylib sees
    /// a button only as up or down at each read, so a click that is over between two reads is
    /// lost to it; reading often keeps quick clicks and taps (a press and release of a few
    /// milliseconds) for the engine, which counts a press and release between frames as a click.
    /// </summary>
    public void WaitReading(double seconds, InputProvider input, Letterbox box)
    {
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(seconds * System.Diagnostics.Stopwatch.Frequency);
        while (true)
        {
            var left = System.Diagnostics.Stopwatch.GetElapsedTime(System.Diagnostics.Stopwatch.GetTimestamp(), until);
            // the last bit is slept whole: a read then would only make the frame late
            if (left <= ReadEvery)
            {
                if (left > TimeSpan.Zero) Thread.Sleep(left);
                return;
            }
            Thread.Sleep(ReadEvery);
            Raylib.PollInputEvents();
            Feed(input, box);
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) f11Pressed = true;
        }
    }

    public void Feed(InputProvider input, Letterbox box)
    {
        FeedPointer(input, box);
        foreach (var (rk, key) in KeyMap)
        {
            bool down = Raylib.IsKeyDown(rk);
            // a key pressed and let go between two frames still counts once
            if (!down && Raylib.IsKeyPressed(rk)) input.SetKey(key, true);
            input.SetKey(key, down);
        }
        // the characters typed, as the keyboard's layout makes them (a grown-up's text field reads them)
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue) input.Type((char)c);
        }
    }

    private void FeedPointer(InputProvider input, Letterbox box)
    {
        int touches = Raylib.GetTouchPointCount();
        if (touches > 0 && IsRealTouch())
        {
            FeedTouch(input, box, touches);
            return;
        }
        finger = null;
        waitForAllFingersUp = false;
        var mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!down && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            // a click that was over before this frame: press and release so the engine still sees it
            input.SetPointer(box.ToCanvas(mouse), true);
        }
        if (!down && !Raylib.IsCursorOnScreen()) input.SetPointer(null, false);
        else input.SetPointer(box.ToCanvas(mouse), down);
    }

    /// <summary>One finger at a time: the first one down leads until it lifts; others are ignored.</summary>
    private void FeedTouch(InputProvider input, Letterbox box, int touches)
    {
        if (finger is int id)
        {
            for (int i = 0; i < touches; i++)
            {
                if (Raylib.GetTouchPointId(i) != id) continue;
                input.SetPointer(box.ToCanvas(Raylib.GetTouchPosition(i)), true);
                return;
            }
            // the leading finger lifted: the pointer is up until every finger has
            finger = null;
            waitForAllFingersUp = true;
            input.SetPointer(input.Pointer, false);
            return;
        }
        if (waitForAllFingersUp) return;
        finger = Raylib.GetTouchPointId(0);
        input.SetPointer(box.ToCanvas(Raylib.GetTouchPosition(0)), true);
    }

    // on the desktop Raylib reports the held mouse button as a touch too; only count it when it is not the mouse
    private static bool IsRealTouch() =>
        !(Raylib.IsMouseButtonDown(MouseButton.Left) && Raylib.GetTouchPointCount() == 1 && Raylib.GetTouchPosition(0) == Raylib.GetMousePosition());

    private static (KeyboardKey, Key)[] MakeKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        map.Add((KeyboardKey.Space, Key.Space));
        map.Add((KeyboardKey.Escape, Key.Escape));
        map.Add((KeyboardKey.Enter, Key.Enter));
        map.Add((KeyboardKey.Backspace, Key.Backspace));
        map.Add((KeyboardKey.F11, Key.F11));
        map.Add((KeyboardKey.Left, Key.Left));
        map.Add((KeyboardKey.Right, Key.Right));
        map.Add((KeyboardKey.Up, Key.Up));
        map.Add((KeyboardKey.Down, Key.Down));
        return map.ToArray();
    }
}

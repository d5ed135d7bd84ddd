using System.Numerics;
using Raylib_cs;
using Thornvale.Engine;

namespace Thornvale.Desktop.Input;

/// <summary>Copies the window's keyboard, mouse, text and touch state into the host's input before each frame.</summary>
public sealed class RaylibInput
{
    private readonly TouchTracker _touches = new();
    private readonly (int, Vector2)[] _points = new (int, Vector2)[10];
    private bool _hadFocus = true;

    public void Feed(InputState input)
    {
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var render = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        input.SetMousePosition(ScreenCoords.WindowToEngine(Raylib.GetMousePosition(), window, render));

        bool focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            if (_hadFocus) { input.ReleaseAll(); _touches.CancelAll(input); }
            _hadFocus = false;
            return;
        }
        _hadFocus = true;

        var map = KeyMap.ToRaylib;
        for (int k = 1; k < map.Length; k++)
            if (map[k] != KeyboardKey.Null) input.SetKey((KeyCode)k, Raylib.IsKeyDown(map[k]));
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));

        // Raylib sums a frame's wheel ticks into one reading.
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.AddWheel(wheel);

        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0)
        {
            if (ch < 32 || ch > 0x10FFFF || (ch >= 0xD800 && ch <= 0xDFFF)) continue;
            input.AddText(char.ConvertFromUtf32(ch)); // allocates only on frames with typing
        }

        FeedTouches(input, render, window);
    }

    private void FeedTouches(InputState input, Vector2 render, Vector2 window)
    {
        int n = Math.Min(Raylib.GetTouchPointCount(), _points.Length);
        // Desktop builds report the held left mouse button as one touch; the mouse path already has it.
        if (n == 1 && Raylib.IsMouseButtonDown(MouseButton.Left)) n = 0;
        if (n > 0) input.touchSupported = true;
        for (int i = 0; i < n; i++)
            _points[i] = (Raylib.GetTouchPointId(i), ScreenCoords.WindowToEngine(Raylib.GetTouchPosition(i), window, render));
        _touches.Update(_points.AsSpan(0, n), input);
    }
}

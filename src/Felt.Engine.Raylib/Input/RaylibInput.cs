using System.Numerics;
using System.Text;
using Felt.Engine.Input;
using Felt.Engine.Raylib.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Felt.Engine.Raylib.Input;

/// <summary>
/// Reads what raylib gathered in the last poll. raylib keeps only the state at poll time, so a key
/// pressed and released between two polls would leave no trace; its queue of pressed keys still
/// has it, and such a key is reported as pressed and released in the same tick. The queues are
/// emptied at every poll, so the loop gathers them after each one, ticking or not.
/// </summary>
internal sealed class RaylibInput(Func<Letterbox> letterbox) : IInputSource
{
    private static readonly (MouseButton Raylib, PointerButton Engine)[] Buttons =
        [(MouseButton.Left, PointerButton.Left), (MouseButton.Right, PointerButton.Right), (MouseButton.Middle, PointerButton.Middle)];

    private readonly HashSet<KeyboardKey> _held = [];
    private readonly List<KeyboardKey> _scratch = [];
    private readonly List<int> _pressedCodes = [];
    private readonly List<int> _typed = [];
    private Vector2 _lastMouse = new(float.NaN);
    private bool _lastOnScreen;

    /// <summary>
    /// Takes what the last poll queued; whether the person did anything since the poll before it
    /// (moved, clicked, scrolled, typed, or holds a key or button), which asks for a tick now.
    /// </summary>
    public bool Gather()
    {
        var active = _held.Count > 0;
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            _pressedCodes.Add(code);
            active = true;
        }

        for (var codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            _typed.Add(codepoint);
            active = true;
        }

        var mouse = GetMousePosition();
        var onScreen = IsCursorOnScreen();
        active |= mouse != _lastMouse || onScreen != _lastOnScreen || GetMouseWheelMove() != 0;
        _lastMouse = mouse;
        _lastOnScreen = onScreen;
        foreach (var (raylib, _) in Buttons)
            active |= IsMouseButtonDown(raylib) || IsMouseButtonPressed(raylib) || IsMouseButtonReleased(raylib);
        return active;
    }

    public void Read(InputFrame frame)
    {
        Gather();
        ReadKeys(frame);
        ReadText(frame.TypedText);
        frame.Pointer = IsCursorOnScreen() ? letterbox().ToCanvas(GetMousePosition()) : null;
        foreach (var (raylib, engine) in Buttons)
        {
            if (IsMouseButtonPressed(raylib))
                frame.ButtonsPressed.Add(engine);
            if (IsMouseButtonReleased(raylib))
                frame.ButtonsReleased.Add(engine);
        }

        frame.Wheel = GetMouseWheelMove();
    }

    private void ReadKeys(InputFrame frame)
    {
        // Keys down since an earlier tick that are up now.
        _scratch.Clear();
        foreach (var key in _held)
        {
            if (!IsKeyDown(key))
                _scratch.Add(key);
        }

        foreach (var key in _scratch)
        {
            _held.Remove(key);
            if (KeyMap.From(key) is { } released)
                frame.KeysReleased.Add(released);
        }

        foreach (var code in _pressedCodes)
        {
            var key = (KeyboardKey)code;
            if (KeyMap.From(key) is not { } pressed || frame.KeysPressed.Contains(pressed))
                continue;
            frame.KeysPressed.Add(pressed);
            if (IsKeyDown(key))
                _held.Add(key);
            else if (!frame.KeysReleased.Contains(pressed))
                frame.KeysReleased.Add(pressed);
        }

        _pressedCodes.Clear();
    }

    private void ReadText(StringBuilder typed)
    {
        foreach (var codepoint in _typed)
        {
            if (codepoint >= 32 && codepoint != 127 && Rune.IsValid(codepoint))
                typed.Append(new Rune(codepoint).ToString());
        }

        _typed.Clear();
    }
}

using System.Text;
using Felt.Engine.Input;
using Felt.Engine.Raylib.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Felt.Engine.Raylib.Input;

/// <summary>
/// Reads what raylib gathered in the last poll. raylib keeps only the state at poll time, so a key
/// pressed and released between two polls would leave no trace; its queue of pressed keys still
/// has it, and such a key is reported as pressed and released in the same tick.
/// </summary>
internal sealed class RaylibInput(Func<Letterbox> letterbox) : IInputSource
{
    private static readonly (MouseButton Raylib, PointerButton Engine)[] Buttons =
        [(MouseButton.Left, PointerButton.Left), (MouseButton.Right, PointerButton.Right), (MouseButton.Middle, PointerButton.Middle)];

    private readonly HashSet<KeyboardKey> _held = [];
    private readonly List<KeyboardKey> _scratch = [];

    public void Read(InputFrame frame)
    {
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

        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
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
    }

    private static void ReadText(StringBuilder typed)
    {
        for (var codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            if (codepoint >= 32 && codepoint != 127 && Rune.IsValid(codepoint))
                typed.Append(new Rune(codepoint).ToString());
        }
    }
}

/*
 * Collects keys, buttons, text and wheel movement between ticks and hands them over in one batch
 * when InputState.BeginFrame calls Read.
 */
using System.Numerics;
using System.Text;
using Felt.Engine.Input;

namespace Felt.Engine;

/// <summary>Input a test puts in; each tick takes what was queued since the last one.</summary>
public sealed class InjectedInput : IInputSource
{
    private readonly List<Key> _pressed = [];
    private readonly List<Key> _released = [];
    private readonly List<PointerButton> _buttonsPressed = [];
    private readonly List<PointerButton> _buttonsReleased = [];
    private readonly StringBuilder _typed = new();
    private float _wheel;

    /// <summary>
    /// Read leaves this set, unlike the queued input, so the pointer stays put until it is moved;
    /// null reports it as outside the canvas.
    /// </summary>
    public Vector2? Pointer { get; set; }

    public void Press(Key key) => _pressed.Add(key);

    public void Release(Key key) => _released.Add(key);

    public void PressButton(PointerButton button = PointerButton.Left) => _buttonsPressed.Add(button);

    public void ReleaseButton(PointerButton button = PointerButton.Left) => _buttonsReleased.Add(button);

    public void Type(string text) => _typed.Append(text);

    /// <summary>
    /// Calls within one tick add up: 1 and then 2 are read as 3.
    /// </summary>
    public void Scroll(float wheel) => _wheel += wheel;

    public void Read(InputFrame frame)
    {
        frame.KeysPressed.AddRange(_pressed);
        frame.KeysReleased.AddRange(_released);
        frame.ButtonsPressed.AddRange(_buttonsPressed);
        frame.ButtonsReleased.AddRange(_buttonsReleased);
        if (_typed.Length > 0)
            frame.TypedText.Append(_typed);
        frame.Wheel = _wheel;
        frame.Pointer = Pointer;
        // Emptied only after copying, so each press or release is reported in a single tick.
        _pressed.Clear();
        _released.Clear();
        _buttonsPressed.Clear();
        _buttonsReleased.Clear();
        _typed.Clear();
        _wheel = 0;
    }
}

using System.Numerics;

namespace Felt.Engine.Input;

/// <summary>
/// The input as behaviours read it during a frame: which keys are held, went down or were released
/// in this frame, the pointer, and whether a text field has the keyboard.
/// </summary>
public sealed class InputState
{
    /// <summary>How long a key is held before it starts repeating, and how fast it repeats.</summary>
    public const float RepeatDelay = 0.5f, RepeatInterval = 0.033f;

    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _up = [];
    private readonly HashSet<Key> _repeated = [];
    private readonly Dictionary<Key, float> _heldFor = [];
    private readonly HashSet<PointerButton> _buttonsHeld = [];
    private readonly List<Key> _keyScratch = [];

    internal InputFrame Frame { get; } = new();

    public Vector2 PointerPosition { get; private set; } = new(-1, -1);

    public bool PointerInside { get; private set; }

    public float Wheel => Frame.Wheel;

    public string TypedText { get; private set; } = "";

    /// <summary>The input field that has the keyboard, if any.</summary>
    public Widgets.InputField? FocusedField { get; internal set; }

    public bool IsTextFieldFocused => FocusedField is { IsActiveAndEnabled: true };

    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>The key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _down.Contains(key);

    /// <summary>The key was released in this frame.</summary>
    public bool GetKeyUp(Key key) => _up.Contains(key);

    /// <summary>The key went down, or repeats while held, in this frame.</summary>
    public bool GetKeyDownOrRepeat(Key key) => _down.Contains(key) || _repeated.Contains(key);

    public bool GetButton(PointerButton button) => _buttonsHeld.Contains(button);

    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    internal void BeginFrame(IInputSource source, float deltaTime)
    {
        Frame.Clear();
        source.Read(Frame);
        _down.Clear();
        _up.Clear();
        _repeated.Clear();

        // Keys held from earlier frames repeat on their own clock.
        _keyScratch.Clear();
        _keyScratch.AddRange(_held);
        foreach (var key in _keyScratch)
        {
            var before = _heldFor[key];
            var after = before + deltaTime;
            _heldFor[key] = after;
            if (after >= RepeatDelay && RepeatCount(before) < RepeatCount(after))
                _repeated.Add(key);
        }

        foreach (var key in Frame.KeysPressed)
        {
            _down.Add(key);
            if (_held.Add(key))
                _heldFor[key] = 0;
        }

        foreach (var key in Frame.KeysReleased)
        {
            _up.Add(key);
            _held.Remove(key);
            _heldFor.Remove(key);
        }

        foreach (var button in Frame.ButtonsPressed)
            _buttonsHeld.Add(button);
        foreach (var button in Frame.ButtonsReleased)
            _buttonsHeld.Remove(button);

        PointerInside = Frame.Pointer.HasValue;
        if (Frame.Pointer is { } pointer)
            PointerPosition = pointer;
        TypedText = Frame.TypedText.Length == 0 ? "" : Frame.TypedText.ToString();
    }

    private static int RepeatCount(float heldFor) =>
        heldFor < RepeatDelay ? 0 : 1 + (int)((heldFor - RepeatDelay) / RepeatInterval);
}

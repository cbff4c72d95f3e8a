using System.Numerics;
using System.Text;

namespace Felt.Engine.Input;

/// <summary>
/// What the input devices did during one tick, as a backend (or a test) reports it. A key that was
/// pressed and released within the tick appears in both lists.
/// </summary>
public sealed class InputFrame
{
    public List<Key> KeysPressed { get; } = [];
    public List<Key> KeysReleased { get; } = [];
    public StringBuilder TypedText { get; } = new();

    /// <summary>Pointer position in canvas units (origin bottom left, y up); null when it is outside the canvas.</summary>
    public Vector2? Pointer { get; set; }

    public List<PointerButton> ButtonsPressed { get; } = [];
    public List<PointerButton> ButtonsReleased { get; } = [];

    /// <summary>Wheel movement this tick; positive scrolls up.</summary>
    public float Wheel { get; set; }

    public void Clear()
    {
        KeysPressed.Clear();
        KeysReleased.Clear();
        TypedText.Clear();
        ButtonsPressed.Clear();
        ButtonsReleased.Clear();
        Wheel = 0;
    }
}

/// <summary>Fills in what happened since the last tick.</summary>
public interface IInputSource
{
    void Read(InputFrame frame);
}

/// <summary>No devices at all.</summary>
public sealed class NoInput : IInputSource
{
    public void Read(InputFrame frame)
    {
    }
}

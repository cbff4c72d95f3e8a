using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Presentation.Widgets;

/// <summary>Captions of a toggle group: the caption of the toggle that is on stands out, the others fade.</summary>
public sealed class ToggleGroupTextFade : Behaviour
{
    public Toggle[] toggles = [];
    public Text[] texts = [];
    public Color normal = Color.White;
    public Color faded = new(255, 255, 255, 110);

    public void OnToggleValueChange()
    {
        for (var i = 0; i < toggles.Length && i < texts.Length; i++)
            texts[i].Color = toggles[i].IsOn ? normal : faded;
    }

    protected override void Start() => OnToggleValueChange();
}

/// <summary>Puts its button where the layout's marker stands, once.</summary>
public sealed class RefillButtonView : Behaviour
{
    public Node? refillBtnPivot;

    protected override void Start()
    {
        if (refillBtnPivot is not null)
            Node.Position = refillBtnPivot.Position;
    }
}

/// <summary>Sets the desktop window to 1280 x 720, not full screen, once.</summary>
public sealed class ScreenManager : Behaviour
{
    protected override void Start() => Host.Services.Screen.SetResolution(1280, 720, fullScreen: false);
}

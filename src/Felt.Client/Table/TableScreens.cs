using Felt.Engine;

namespace Felt.Client.Table;

/// <summary>
/// Where openers find the table screen template. A copy is a top-level screen with its
/// <see cref="Felt.Engine.Widgets.Canvas"/> on the root node (the drawing order is set there); its
/// controller takes the next table key when it is created.
/// </summary>
public static class TableScreens
{
    static TableScreens() => ProcessState.Register(() => Template = null);

    public static Template? Template { get; set; }
}

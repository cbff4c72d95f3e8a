/*
 * Shows a fixed number of recent messages by reusing line nodes already placed under one node. At
 * start the outer behaviour gathers the children that carry a line behaviour. Each message then
 * takes the last entry of that list, moves it to the front of both the list and the sibling order,
 * and writes into it.
 */
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Presentation.Widgets;

/// <summary>One short log line.</summary>
public sealed class ActionLog : Behaviour
{
    public Text? text;

    public void SetLog(string str)
    {
        if (text is not null)
            text.Content = str;
    }

    public void SetLog(string str, Color color)
    {
        SetLog(str);
        if (text is not null)
            text.Color = color;
    }

    protected override void Start()
    {
        text ??= Node.GetBehaviourInChildren<Text>();
        if (text is not null)
            text.Content = "";
    }
}

/// <summary>A ring of log lines: the newest text goes into the oldest line, which moves to the top.</summary>
public sealed class UserActionLog : Behaviour
{
    public List<ActionLog> actionLogs = [];

    public void Log(string logString) => Take()?.SetLog(logString);

    public void Log(string logString, Color color) => Take()?.SetLog(logString, color);

    protected override void Start()
    {
        actionLogs = [];
        foreach (var child in Node.Children)
        {
            if (child.GetBehaviour<ActionLog>() is { } line)
                actionLogs.Add(line);
        }
    }

    /// <summary>
    /// With lines A, B, C this returns C and leaves C, A, B. Without lines it returns null, and the
    /// callers' null check drops the message.
    /// </summary>
    private ActionLog? Take()
    {
        if (actionLogs.Count == 0)
            return null;
        var line = actionLogs[^1];
        actionLogs.RemoveAt(actionLogs.Count - 1);
        actionLogs.Insert(0, line);
        line.Node.SetAsFirstSibling();
        return line;
    }
}

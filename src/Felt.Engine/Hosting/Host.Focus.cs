using Felt.Engine.Widgets;

namespace Felt.Engine;

public partial class Host
{
    /// <summary>Gives the keyboard to <paramref name="field"/> (null: to nobody); the field that had it ends its edit.</summary>
    public void Focus(InputField? field)
    {
        var previous = Input.FocusedField;
        if (previous == field)
            return;
        Input.FocusedField = field;
        if (previous is not null)
            Run(previous.LoseFocus);
        field?.GainFocus();
    }

    /// <summary>The next (or previous) live interactable field in drawing order, wrapping round.</summary>
    internal InputField? NextField(InputField from, bool backwards)
    {
        var fields = new List<InputField>();
        foreach (var root in SortedRoots())
        {
            foreach (var field in root.GetBehavioursInChildren<InputField>())
            {
                if (field.Interactable && field.IsActiveAndEnabled)
                    fields.Add(field);
            }
        }

        var index = fields.IndexOf(from);
        if (fields.Count == 0)
            return null;
        if (index < 0)
            return fields[0];
        return fields[(index + (backwards ? fields.Count - 1 : 1)) % fields.Count];
    }
}

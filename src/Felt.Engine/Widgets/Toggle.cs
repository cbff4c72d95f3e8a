/*
 * Keeps an on/off state, shows it through the checkmark, and lets a group hold its members to one
 * being on. Clicks and property writes go through Set, which asks the group to turn the others
 * off; the group calls back into TurnOffByGroup on each of them. That path skips Set and never
 * calls the group again.
 */
namespace Felt.Engine.Widgets;

/// <summary>An on/off switch; in a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;

    public event Action<bool>? ValueChanged;

    /// <summary>Shown while on (a check mark, a highlight).</summary>
    public Node? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            // A toggle that joins while on wins over the member already on.
            if (_isOn)
                _group?.TurnOthersOff(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Another toggle of the group was turned on.</summary>
    internal void TurnOffByGroup()
    {
        _isOn = false;
        Checkmark?.SetActive(false);
        ValueChanged?.Invoke(false);
    }

    protected internal override void Awake() => Checkmark?.SetActive(_isOn);

    protected override void OnClick(int clickCount)
    {
        // Only clicks obey this rule; setting IsOn to false from code can still leave the group
        // with none on.
        if (_isOn && _group is { AllowSwitchOff: false })
            return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        _isOn = value;
        Checkmark?.SetActive(value);
        // The others go off first, so their ValueChanged(false) comes before this toggle's
        // ValueChanged(true). They notify even when this change is silent.
        if (value)
            _group?.TurnOthersOff(this);
        if (notify)
            ValueChanged?.Invoke(value);
    }
}

public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Whether clicking the one that is on may leave none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle on)
    {
        // Loops over a copy because ValueChanged handlers run inside and may change the group's
        // membership, which would break enumeration of the live list.
        foreach (var toggle in _toggles.ToArray())
        {
            if (toggle != on && toggle.IsOn)
                toggle.TurnOffByGroup();
        }
    }
}

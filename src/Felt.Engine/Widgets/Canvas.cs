namespace Felt.Engine.Widgets;

/// <summary>Marks a top-level screen; screens with a higher sorting order are drawn above the others.</summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            NodeOrNull?.Host?.MarkRootsDirty();
        }
    }

    protected internal override void Awake() => Host.MarkRootsDirty();
}

using Felt.Models;

namespace Quellin.ViewModels.Table;

/// <summary>Buy-in or refill limits for one table.</summary>
public sealed class TableEntryModel
{
    /// <summary>Smallest amount that may be brought to the table or added.</summary>
    public int MinValue;

    /// <summary>Largest amount that may be brought to the table or added.</summary>
    public int MaxValue;

    public int Balance;
    public int Step;

    public static TableEntryModel CreateFromJSON(string jsonString) =>
        FeltJson.Read(jsonString, FeltJsonContext.Default.TableEntryModel);
}

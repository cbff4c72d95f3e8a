namespace Quellin.ViewModels.Tournament;

/// <summary>The payout of a range of finishing places.</summary>
public sealed class PayoutViewModel
{
    public int LowerPlaceBound;
    public int UpperPlaceBound;
    public double Percentage;
    public decimal Value;
}

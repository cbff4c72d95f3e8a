/*
 * Checks how a Slider limits, rounds and reports its value, on a bare node with no host or frames.
 * Make sets up range and rounding, then the tests assign values and collect what ValueChanged
 * reports.
 */
using Felt.Engine.Widgets;

namespace Felt.Engine.Tests;

public sealed class SliderTests
{
    /// <summary>
    /// A range without a whole number in it, such as 0.5 to 0.9, falls back to its minimum when
    /// rounding, and so does NaN.
    /// </summary>
    [Theory]
    [InlineData(10, 50, false, 5, 10)]
    [InlineData(10, 50, false, 70, 50)]
    [InlineData(10, 50, false, 12.5f, 12.5f)]
    [InlineData(10, 50, true, 12.5f, 12)]
    [InlineData(10, 50, true, 12.6f, 13)]
    [InlineData(0.5f, 0.9f, true, 0.7f, 0.5f)]
    [InlineData(10, 50, false, float.NaN, 10)]
    public void The_value_is_always_clamped_and_rounded_with_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        var slider = Make(min, max, whole);
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Changing_the_range_pulls_the_value_in_and_tells_of_it()
    {
        var slider = Make(0, 100, true);
        slider.Value = 80;
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;
        slider.Max = 50;
        slider.Max = 100;
        slider.Min = 70;
        // Lowering Max moves 80 to 50, raising it again changes nothing, and the new Min lifts 50
        // to 70.
        Assert.Equal([50f, 70f], seen);
    }

    [Fact]
    public void Value_changed_fires_only_on_a_real_change()
    {
        var slider = Make(0, 10, true);
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;
        slider.Value = 3;
        slider.Value = 3.2f;
        slider.Value = 3;
        // The silent 7 is stored, so assigning 7 next is no change.
        slider.SetValueWithoutNotify(7);
        slider.Value = 7;
        slider.Value = 99;
        Assert.Equal([3f, 10f], seen);
    }

    private static Slider Make(float min, float max, bool whole)
    {
        var slider = new Node("s", 100, 10).AddBehaviour<Slider>();
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = whole;
        return slider;
    }
}

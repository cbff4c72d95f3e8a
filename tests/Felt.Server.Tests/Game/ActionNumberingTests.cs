using Felt.Poker.Hands;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Game;

/// <summary>
/// The server hands a hand's actions to the wire by number: every kind of the rules must stand in
/// the wire's action types under the same name and number.
/// </summary>
public sealed class ActionNumberingTests
{
    [Fact]
    public void Every_action_kind_is_the_wire_action_type_of_the_same_name_and_number()
    {
        var kinds = Enum.GetValues<ActionKind>();

        Assert.NotEmpty(kinds);
        Assert.All(kinds, kind =>
        {
            var type = (ActionType)(int)kind;
            Assert.True(Enum.IsDefined(type), $"{kind} ({(int)kind}) has no wire action type");
            Assert.Equal(kind.ToString(), type.ToString());
        });
    }
}

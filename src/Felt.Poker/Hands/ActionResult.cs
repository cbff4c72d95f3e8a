namespace Felt.Poker.Hands;

public enum ActionError : byte
{
    None,
    HandComplete,
    NotPlayersTurn,
    WrongStage,
    NotAllowed,
    AmountOutOfRange,
}

/// <summary>Answer to an action: accepted, or refused with the reason, the hand left as it was.</summary>
public readonly record struct ActionResult(ActionError Error, string Message)
{
    public static ActionResult Accepted => default;

    public bool IsAccepted => Error == ActionError.None;

    internal static ActionResult Refuse(ActionError error, string message) => new(error, message);
}

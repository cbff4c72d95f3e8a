namespace Felt.Server.Tables;

internal enum Refusal
{
    None,

    /// <summary>The request itself is wrong: malformed, or an amount outside the limits.</summary>
    BadRequest,

    /// <summary>The request is well formed but the table's state forbids it now.</summary>
    Conflict,
}

/// <summary>The result of a table operation: a value, or a refusal with a short reason and no change made.</summary>
internal readonly record struct Outcome<T>(T? Value, Refusal Refusal, string Reason)
{
    public bool IsOk => Refusal == Refusal.None;

    public static Outcome<T> Ok(T value) => new(value, Refusal.None, "");

    public static implicit operator Outcome<T>(Refused refused) => new(default, refused.Refusal, refused.Reason);
}

internal readonly record struct Refused(Refusal Refusal, string Reason)
{
    public static Refused Bad(string reason) => new(Refusal.BadRequest, reason);

    public static Refused Conflict(string reason) => new(Refusal.Conflict, reason);
}

/// <summary>The value of an operation that answers nothing but success.</summary>
internal readonly record struct Done;

namespace Felt.Server.Api;

/// <summary>The header that names the table a request is about.</summary>
internal static class TableHeader
{
    public const string Name = "TableId";
    public const string Missing = "the TableId header is required";
    public const string Unknown = "there is no table with this TableId";
}

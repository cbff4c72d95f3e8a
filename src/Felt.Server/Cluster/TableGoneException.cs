using Felt.Server.Api;
using Microsoft.AspNetCore.Diagnostics;

namespace Felt.Server.Cluster;

/// <summary>A tournament table named in a request is not, or no longer, held by its tournament.</summary>
internal sealed class TableGoneException(string tableId) : Exception($"No table {tableId}.");

/// <summary>Answers a request for a table the cluster does not hold as 404, as for any unknown table.</summary>
internal sealed class TableGoneHandler : IExceptionHandler
{
    public async ValueTask<bool> TryHandleAsync(HttpContext context, Exception exception, CancellationToken cancellationToken)
    {
        if (exception is not TableGoneException)
            return false;
        await Problems.NotFound(TableHeader.Unknown).ExecuteAsync(context);
        return true;
    }
}

using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;

namespace Felt.Server.Profile;

/// <summary>
/// The site's files, from the ProfileSite folder beside the server's binary (also when the server
/// runs inside the client, whose output holds a copy). The page is at the root, so that the
/// client's profile address is the server's own; everything else under /site/.
/// </summary>
internal static class ProfileSite
{
    public const string Folder = "ProfileSite";

    // The page runs only its own scripts and styles, and no other site may frame it.
    private const string Policy =
        "default-src 'self'; script-src 'self'; style-src 'self' 'unsafe-inline'; img-src 'self' data:; connect-src 'self'; frame-ancestors 'none'; base-uri 'none'; form-action 'self'";

    public static void Map(IEndpointRouteBuilder app)
    {
        var root = Path.Combine(AppContext.BaseDirectory, Folder);
        var files = Directory.Exists(root) ? new PhysicalFileProvider(root) : null;
        var types = new FileExtensionContentTypeProvider();
        types.Mappings[".js"] = "text/javascript; charset=utf-8";

        IResult Serve(HttpContext context, string path)
        {
            if (files?.GetFileInfo(path) is not { Exists: true, IsDirectory: false, PhysicalPath: { } physical })
                return TypedResults.NotFound();
            var headers = context.Response.Headers;
            headers.ContentSecurityPolicy = Policy;
            headers.XContentTypeOptions = "nosniff";
            headers["Referrer-Policy"] = "no-referrer";
            headers.CacheControl = "no-cache";
            return TypedResults.PhysicalFile(physical, types.TryGetContentType(path, out var type) ? type : "application/octet-stream",
                enableRangeProcessing: false);
        }

        app.MapGet("/", (HttpContext context) => Serve(context, "index.html")).AllowAnonymous();
        app.MapGet("/site/{**path}", (string path, HttpContext context) => Serve(context, path)).AllowAnonymous();
    }
}

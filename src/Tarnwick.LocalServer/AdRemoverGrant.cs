using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>"purchase/package" without store_id: the ad remover's grant of the first hidden package.</summary>
static class AdRemoverGrant
{
    public const string NotGranted = "Este paquete no se concede sin compra.";

    /// <summary>Answers the report of <paramref name="package"/>, sent without a receipt.</summary>
    public static Task Grant(HttpContext http, ServerContext context, ServerContext.Caller caller, StoreCatalogue.Package package) =>
        Reply.Invalid(http, NotGranted);
}

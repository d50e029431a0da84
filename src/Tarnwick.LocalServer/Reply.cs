using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// Writes the answer envelope: {"success":true,"data":...,"message":"..."} on success, {"success":false,"message":"..."}
/// on failure; compact UTF-8 JSON.
/// </summary>
static class Reply
{
    // Answers are JSON read by the game, never embedded in a page, so accented letters are written as they are.
    static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, WriteIndented = false };

    public static Task Ok(HttpContext context, JsonNode? data, string message = "OK")
    {
        var envelope = new JsonObject { ["success"] = true, ["data"] = data, ["message"] = message };
        return Write(context, StatusCodes.Status200OK, envelope);
    }

    /// <summary>A success answer whose keys stand at the root, as the match calls are read.</summary>
    public static Task Root(HttpContext context, JsonObject answer) => Write(context, StatusCodes.Status200OK, answer);

    /// <summary>A success answer that is a bare array, as the wheel's clip list is read.</summary>
    public static Task List(HttpContext context, JsonArray answer) => Write(context, StatusCodes.Status200OK, answer);

    public static Task Fail(HttpContext context, int status, string message) =>
        Write(context, status, new JsonObject { ["success"] = false, ["message"] = message });

    /// <summary>A validation failure: 422 with the message.</summary>
    public static Task Invalid(HttpContext context, string message) => Fail(context, StatusCodes.Status422UnprocessableEntity, message);

    static Task Write(HttpContext context, int status, JsonNode envelope)
    {
        var bytes = Encoding.UTF8.GetBytes(envelope.ToJsonString(Json));
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = bytes.Length;
        return context.Response.Body.WriteAsync(bytes, 0, bytes.Length, context.RequestAborted);
    }
}

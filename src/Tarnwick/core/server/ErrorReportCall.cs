namespace Tarnwick.Core;

/// <summary>Reports a failed call to the server: its tag, its HTTP status and the diagnostic text.</summary>
public sealed record ErrorReportCall(string type, string httpCode, string content)
    : TextCall(ConnectionManager.Tag.None, ServerMethod.Post, ConnectionManager.ReportCall)
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("type", type), new("http_code", httpCode), new("content", content)];
}

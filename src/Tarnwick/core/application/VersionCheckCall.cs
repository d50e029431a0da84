namespace Tarnwick.Core;

/// <summary>Asks the server which application versions it supports; read against the running version.</summary>
public sealed record VersionCheckCall() : ServerCall<VersionCheck.Result>(ConnectionManager.Tag.Config, ServerMethod.Get, "version")
{
    /// <inheritdoc/>
    public override VersionCheck.Result Read(string answer) => VersionCheck.Read(answer, Application.version);
}

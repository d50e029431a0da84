namespace Tarnwick.Core;

/// <summary>A call whose caller only looks at whether the answer says "success".</summary>
public abstract record SuccessCall(ConnectionManager.Tag tag, ServerMethod method, string path) : ServerCall<bool>(tag, method, path)
{
    /// <summary>See <see cref="ServerResponse.Succeeded"/>.</summary>
    public sealed override bool Read(string answer) => ServerResponse.Succeeded(answer);
}

namespace Tarnwick.Core;

/// <summary>A call whose caller reads the answer text itself.</summary>
public abstract record TextCall(ConnectionManager.Tag tag, ServerMethod method, string path) : ServerCall<string>(tag, method, path)
{
    /// <summary>The answer text as it came.</summary>
    public sealed override string Read(string answer) => answer;
}

using System.Text.Json.Nodes;

namespace Tarnwick.Core;

/// <summary>
/// One REST call as declared beside the code that makes it: its tag, method and path, and its form fields (in
/// the order they are sent) or its JSON body. <see cref="ConnectionManager.Send{TAnswer}"/> sends it.
/// </summary>
public abstract record ServerCall(ConnectionManager.Tag tag, ServerMethod method, string path)
{
    /// <summary>The form fields of a POST, URL-encoded in this order; null sends an empty form.</summary>
    public virtual IReadOnlyList<KeyValuePair<string, string>>? form => null;

    /// <summary>The JSON document of a PUT; null sends "null".</summary>
    public virtual JsonNode? json => null;

    /// <summary>The HTTP method's name ("GET", "POST", "PUT").</summary>
    public string verb => method switch
    {
        ServerMethod.Post => "POST",
        ServerMethod.Put => "PUT",
        _ => "GET",
    };

    // Fields may hold passwords; a call printed anywhere shows only what it is.
    /// <summary>The method and path, never the fields.</summary>
    public sealed override string ToString() => verb + " " + path;
}

/// <summary>A call with the reader of its answer.</summary>
public abstract record ServerCall<TAnswer>(ConnectionManager.Tag tag, ServerMethod method, string path) : ServerCall(tag, method, path)
{
    /// <summary>Reads the answer text ("" when nothing came back); never throws.</summary>
    public abstract TAnswer Read(string answer);
}

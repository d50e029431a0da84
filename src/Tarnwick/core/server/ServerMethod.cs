namespace Tarnwick.Core;

/// <summary>How a <see cref="ServerCall"/> goes to the server.</summary>
public enum ServerMethod
{
    /// <summary>A GET with no body.</summary>
    Get,
    /// <summary>A POST of the call's form fields, URL-encoded in their order.</summary>
    Post,
    /// <summary>A PUT of the call's JSON document as compact UTF-8 text.</summary>
    Put,
}

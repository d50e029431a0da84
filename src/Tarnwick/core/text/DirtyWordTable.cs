namespace Tarnwick.Core;

// The offensive-word table of the nickname check: offensive-words.json beside this file, built into the
// assembly. The local server builds the same file into itself, so both refuse the same nicknames.
internal static class DirtyWordTable
{
    public const string ResourceName = "Tarnwick.core.text.offensive-words.json";

    public static Stream Open()
    {
        return typeof(DirtyWordTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"DirtyWordTable: {ResourceName} is not built into the assembly");
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnwick.Desktop.Rendering;

/// <summary>GPU textures of sprites, keyed by sprite id and remade when the sprite's version moves on.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    struct Entry
    {
        public Texture2D texture;
        public int version;
    }

    readonly Dictionary<int, Entry> entries = new();

    public int count => entries.Count;

    public Texture2D Get(Sprite sprite)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, sprite.id, out bool exists);
        if (exists && entry.version == sprite.version) return entry.texture;
        if (exists) Raylib.UnloadTexture(entry.texture);
        entry.texture = Load(sprite);
        entry.version = sprite.version;
        return entry.texture;
    }

    static Texture2D Load(Sprite sprite)
    {
        Texture2D texture;
        if (sprite.png != null)
        {
            var image = Raylib.LoadImageFromMemory(".png", sprite.png);
            if (image.Data == null)
            {
                Debug.LogWarning($"TextureCache: sprite '{sprite.name}' is not a readable PNG");
                image = Raylib.GenImageColor(1, 1, new RlColor(255, 0, 255, 255));
            }
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else
        {
            fixed (byte* pixels = sprite.rgba)
            {
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = sprite.width,
                    Height = sprite.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                // The GPU copy is made here; the pixels need not outlive the call.
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamped edges keep a sprite's border from bleeding in from the opposite side.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.texture);
        entries.Clear();
    }
}

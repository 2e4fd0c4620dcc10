using Microsoft.Xna.Framework.Graphics;
using Quendry.Engine.Log;

namespace Quendry.Engine.Rendering;

/// <summary>Textures read from PNG files on first use; a file that can't be read is logged once and stays missing.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public TextureCache(GraphicsDevice device) => _device = device;

    /// <summary>The texture of a PNG, or null when it is missing or broken.</summary>
    public Texture2D? Get(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (_textures.TryGetValue(path, out Texture2D? texture))
        {
            return texture;
        }

        try
        {
            using FileStream stream = File.OpenRead(path);
            texture = Texture2D.FromStream(_device, stream);
        }
#pragma warning disable CA1031 // A broken image shows as a placeholder rather than stopping the game.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Warning($"Image {path} can't be loaded: {exception.Message}");
            texture = null;
        }

        _textures[path] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D? texture in _textures.Values)
        {
            texture?.Dispose();
        }

        _textures.Clear();
    }
}

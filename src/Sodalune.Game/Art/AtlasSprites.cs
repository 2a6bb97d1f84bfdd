using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Art;

/// <summary>The sprites of one atlas for one running game: its texture and every sprite cut from it, by name.</summary>
internal sealed class AtlasSprites
{
    private readonly Dictionary<string, Sprite> byName;
    private readonly string owner;

    /// <summary>Cuts every sprite of an atlas from one texture made of its pixels.</summary>
    /// <param name="textureName">The name of the texture made from the atlas.</param>
    /// <param name="atlas">The painted atlas, shared by every game of the process.</param>
    /// <param name="owner">Names the art in errors ("field art").</param>
    public AtlasSprites(string textureName, FieldAtlas atlas, string owner)
    {
        // The painted pixels are shared by every game of the process and never written to. A renderer that has its
        // own copy may drop the texture's (and then the atlas lets go of its own reference); either paints them again
        // when they are needed.
        Texture = atlas.CanRepaint
            ? Texture.FromPixels(textureName, atlas.Width, atlas.Height, atlas.Pixels, atlas.PaintPixels, atlas.ReleasePixels)
            : Texture.FromPixels(textureName, atlas.Width, atlas.Height, atlas.Pixels);
        this.owner = owner;
        byName = new Dictionary<string, Sprite>(atlas.Names.Count, StringComparer.Ordinal);
        var all = new List<Sprite>(atlas.Names.Count);
        foreach (var name in atlas.Names)
        {
            var e = atlas[name];
            var sprite = Sprite.Create(Texture, e.Rect, e.Pivot, e.PixelsPerUnit, e.Border, e.Name);
            byName.Add(name, sprite);
            all.Add(sprite);
        }

        All = all;
    }

    /// <summary>The one texture every sprite is cut from.</summary>
    public Texture Texture { get; }

    /// <summary>Every sprite, in painting order.</summary>
    public IReadOnlyList<Sprite> All { get; }

    /// <summary>A sprite by name; an unknown name is a programming error.</summary>
    public Sprite Find(string name) =>
        byName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"The {owner} has no sprite named \"{name}\".");
}

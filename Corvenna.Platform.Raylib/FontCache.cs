using Corvenna.Engine;
using Corvenna.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineFont = Corvenna.Engine.UI.Font;
using RlFont = Raylib_cs.Font;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// TrueType fonts baked with exactly the characters their texts asked for, one set of atlases
/// per pixel size, rebaked when new characters or a face arrive anywhere in the chain. Each
/// character goes to the first font of the fallback chain whose face has it. Text is measured on
/// one reference bake, so a layout is the same at every size. A chain with no face yet (or none
/// that bakes) is drawn with the library's built-in font (ASCII only).
/// </summary>
internal sealed class FontCache : IGlyphMetrics, IDisposable
{
    /// <summary>Pixel size of the bake that measures text.</summary>
    private const int ReferenceSize = 64;
    private const int MaxBakesPerFont = 8;

    private readonly Dictionary<EngineFont, Entry> entries = [];
    private readonly List<int> requested = [];
    private readonly List<int> assigned = [];
    private readonly HashSet<int> placed = [];
    private long useCounter;
    private BakedFont? builtIn;

    public float Advance(EngineFont? font, int codepoint, float fontSize)
    {
        var bake = font is null ? GetBuiltIn() : GetReference(font);
        return bake.Advance(codepoint) * fontSize / bake.PixelSize;
    }

    /// <summary>The atlases for drawing <paramref name="font"/> at about <paramref name="pixelSize"/> pixels.</summary>
    public BakedFont GetBake(EngineFont? font, int pixelSize)
    {
        if (font is null)
        {
            return GetBuiltIn();
        }

        pixelSize = Math.Clamp(pixelSize, 6, 160);
        var entry = GetEntry(font);
        useCounter++;
        if (entry.Bakes.TryGetValue(pixelSize, out var bake))
        {
            if (bake.Version == ChainVersion(font))
            {
                bake.LastUse = useCounter;
                return bake;
            }

            bake.Dispose();
            entry.Bakes.Remove(pixelSize);
        }

        if (entry.Bakes.Count >= MaxBakesPerFont)
        {
            EvictOldest(entry);
        }

        bake = Build(font, pixelSize);
        bake.LastUse = useCounter;
        entry.Bakes[pixelSize] = bake;
        return bake;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            foreach (var bake in entry.Bakes.Values)
            {
                bake.Dispose();
            }

            entry.Reference?.Dispose();
        }

        entries.Clear();
        builtIn = null;
    }

    private BakedFont GetBuiltIn()
    {
        if (builtIn is null)
        {
            var font = GetFontDefault();
            builtIn = new BakedFont(font.BaseSize, version: 0);
            builtIn.AddAtlas(font, owned: false, null);
        }

        return builtIn;
    }

    private BakedFont GetReference(EngineFont font)
    {
        var entry = GetEntry(font);
        if (entry.Reference is null || entry.Reference.Version != ChainVersion(font))
        {
            entry.Reference?.Dispose();
            entry.Reference = Build(font, ReferenceSize);
        }

        return entry.Reference;
    }

    private Entry GetEntry(EngineFont font)
    {
        if (!entries.TryGetValue(font, out var entry))
        {
            entry = new Entry();
            entries[font] = entry;
        }

        return entry;
    }

    /// <summary>Changes whenever a font of the chain gains characters or its face: every version only grows.</summary>
    private static int ChainVersion(EngineFont font)
    {
        var version = 0;
        for (var link = font; link is not null; link = link.Fallback)
        {
            version += link.Version;
        }

        return version;
    }

    /// <summary>Bakes every requested character of <paramref name="font"/> from the first font of its chain that has it.</summary>
    private BakedFont Build(EngineFont font, int pixelSize)
    {
        font.GetCodepoints(requested);
        placed.Clear();
        var bake = new BakedFont(pixelSize, ChainVersion(font));
        for (var link = font; link is not null; link = link.Fallback)
        {
            if (link.Face is not { } face)
            {
                continue;
            }

            assigned.Clear();
            foreach (var codepoint in requested)
            {
                // A file whose map could not be read is trusted with everything still unplaced.
                if (!placed.Contains(codepoint) && (face.Coverage?.Contains(codepoint) ?? true))
                {
                    assigned.Add(codepoint);
                }
            }

            if (assigned.Count == 0)
            {
                continue;
            }

            var codepoints = assigned.ToArray();
            var loaded = LoadPacked(face.Data, pixelSize, codepoints);
            if (!IsFontValid(loaded))
            {
                Log.Warning($"Font '{face.Name}' could not be baked at {pixelSize} px.");
                continue;
            }

            SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            bake.AddAtlas(loaded, owned: true, placed);
        }

        if (bake.AtlasCount == 0)
        {
            bake.AddAtlas(GetFontDefault(), owned: false, placed);
        }

        return bake;
    }

    /// <summary>
    /// Bakes <paramref name="codepoints"/> into one atlas with the library's rectangle packer. Its
    /// row packer (the one its font loader uses) copies a glyph taller than the pixel size past
    /// the bottom of the atlas and corrupts memory; the rectangle packer never writes outside.
    /// </summary>
    private static unsafe RlFont LoadPacked(byte[] data, int pixelSize, int[] codepoints)
    {
        const int Padding = 4;
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            glyphs = LoadFontData(file, data.Length, pixelSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return default;
        }

        var atlas = PackInked(glyphs, codepoints.Length, pixelSize, Padding, out var recs);
        var font = new RlFont
        {
            BaseSize = pixelSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = LoadTextureFromImage(atlas),
        };
        UnloadImage(atlas);
        return font;
    }

    /// <summary>
    /// Packs the glyphs that have ink into an atlas; blank ones (a space) get an empty rectangle.
    /// The packer sizes its atlas from the glyphs' total area, so a bake of a lone space (all a
    /// fallback face is asked for when the first face lacks it) got an atlas shorter than the
    /// glyph and failed; a blank glyph needs no room at all.
    /// </summary>
    private static unsafe Raylib_cs.Image PackInked(GlyphInfo* glyphs, int count, int pixelSize, int padding, out Rectangle* recs)
    {
        recs = (Rectangle*)MemAlloc((uint)(count * sizeof(Rectangle)));
        var inked = new GlyphInfo[count];
        var slots = new int[count];
        var inkedCount = 0;
        for (var i = 0; i < count; i++)
        {
            recs[i] = default;
            if (HasInk(glyphs[i].Image))
            {
                slots[inkedCount] = i;
                inked[inkedCount++] = glyphs[i];
            }
        }

        if (inkedCount == 0)
        {
            return GenImageColor(1, 1, Raylib_cs.Color.Blank);
        }

        Rectangle* packed = null;
        Raylib_cs.Image atlas;
        fixed (GlyphInfo* first = inked)
        {
            atlas = GenImageFontAtlas(first, &packed, inkedCount, pixelSize, padding, 1);
        }

        for (var i = 0; i < inkedCount; i++)
        {
            recs[slots[i]] = packed[i];
        }

        MemFree(packed);
        return atlas;
    }

    /// <summary>Whether a glyph image (one grey byte per pixel, as the font loader makes them) has any ink.</summary>
    private static unsafe bool HasInk(Raylib_cs.Image image)
    {
        if (image.Data is null || image.Width <= 0 || image.Height <= 0)
        {
            return false;
        }

        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
        return pixels.IndexOfAnyExcept((byte)0) >= 0;
    }

    private static void EvictOldest(Entry entry)
    {
        var oldestSize = -1;
        var oldestUse = long.MaxValue;
        foreach (var (size, bake) in entry.Bakes)
        {
            if (bake.LastUse < oldestUse)
            {
                oldestUse = bake.LastUse;
                oldestSize = size;
            }
        }

        if (oldestSize >= 0)
        {
            entry.Bakes[oldestSize].Dispose();
            entry.Bakes.Remove(oldestSize);
        }
    }

    private sealed class Entry
    {
        public Dictionary<int, BakedFont> Bakes { get; } = [];

        public BakedFont? Reference { get; set; }
    }
}

/// <summary>Where a character's glyph is: which atlas of a baked font and which glyph in it.</summary>
internal readonly record struct GlyphRef(int Atlas, int Index);

/// <summary>The atlases one font chain was baked into at one pixel size, with a lookup from character to glyph.</summary>
internal sealed unsafe class BakedFont : IDisposable
{
    private readonly List<(RlFont Font, bool Owned)> atlases = [];
    private readonly Dictionary<int, GlyphRef> glyphs = [];
    private GlyphRef fallback;

    public BakedFont(int pixelSize, int version)
    {
        PixelSize = pixelSize;
        Version = version;
    }

    public int PixelSize { get; }

    public int Version { get; }

    public long LastUse { get; set; }

    public int AtlasCount => atlases.Count;

    public RlFont GetAtlas(int index) => atlases[index].Font;

    /// <summary>Adds an atlas; its characters not yet placed are looked up in it from now on.</summary>
    public void AddAtlas(RlFont font, bool owned, HashSet<int>? placed)
    {
        var atlas = atlases.Count;
        atlases.Add((font, owned));
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var codepoint = font.Glyphs[i].Value;
            if (glyphs.TryAdd(codepoint, new GlyphRef(atlas, i)))
            {
                placed?.Add(codepoint);
            }
        }

        if (glyphs.TryGetValue('?', out var question))
        {
            fallback = question;
        }
    }

    /// <summary>The glyph of a character, or of '?' when no atlas has it.</summary>
    public GlyphRef Find(int codepoint) => glyphs.TryGetValue(codepoint, out var glyph) ? glyph : fallback;

    /// <summary>Pen advance in pixels at this bake's size.</summary>
    public float Advance(int codepoint)
    {
        var glyph = Find(codepoint);
        var font = atlases[glyph.Atlas].Font;
        var advance = font.Glyphs[glyph.Index].AdvanceX;
        return advance > 0 ? advance : font.Recs[glyph.Index].Width;
    }

    public void Dispose()
    {
        foreach (var (font, owned) in atlases)
        {
            if (owned)
            {
                UnloadFont(font);
            }
        }

        atlases.Clear();
    }
}

namespace Corvenna.ContentBuilder.Sprites;

/// <summary>
/// How one UI sprite is made: a named canvas of a fixed size that a drawing function paints.
/// The content builder renders every recipe into "Assets/Res/UI/UISprites/NAME.png".
/// </summary>
public sealed class SpriteRecipe
{
    private readonly Action<SpriteCanvas> draw;

    /// <param name="name">Asset name: the file name without ".png", as the tables and forms name it.</param>
    public SpriteRecipe(string name, int width, int height, Action<SpriteCanvas> draw)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        this.draw = draw;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public SpriteCanvas Render()
    {
        var canvas = new SpriteCanvas(Width, Height);
        draw(canvas);
        return canvas;
    }
}

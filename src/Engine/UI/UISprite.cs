namespace CrashCourse.Engine;

/// <summary>What an Image draws: a shape in its colour (rectangle, rounded rectangle, ellipse) or a
/// region of a texture tinted by its colour. Engine sprites turn into one through FromSprite.</summary>
public sealed class UISprite
{
    public enum Shape { Rectangle, RoundedRectangle, Ellipse, Texture }

    UISprite(Shape shape, float cornerRadius, Texture2D? texture, Rect region)
    {
        this.shape = shape;
        this.cornerRadius = cornerRadius;
        this.texture = texture;
        this.region = region;
    }

    public Shape shape { get; }

    /// <summary>Corner radius in canvas units of the image, for RoundedRectangle.</summary>
    public float cornerRadius { get; }

    public Texture2D? texture { get; }

    /// <summary>The texture region in texture pixels (rows from the top).</summary>
    public Rect region { get; }

    /// <summary>Width over height of the sprite's own picture (1 for shapes).</summary>
    public float aspect => shape == Shape.Texture && region.height > 0f ? region.width / region.height : 1f;

    public static UISprite Rectangle { get; } = new(Shape.Rectangle, 0f, null, default);
    public static UISprite Ellipse { get; } = new(Shape.Ellipse, 0f, null, default);

    public static UISprite RoundedRectangle(float cornerRadius) =>
        new(cornerRadius > 0f ? Shape.RoundedRectangle : Shape.Rectangle, MathF.Max(0f, cornerRadius), null, default);

    /// <summary>A texture, whole or a pixel region of it.</summary>
    public static UISprite FromTexture(Texture2D texture, Rect? region = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new UISprite(Shape.Texture, 0f, texture, region ?? new Rect(0, 0, texture.width, texture.height));
    }

    /// <summary>The canvas form of an engine sprite: its texture region, or its shape (a rounded
    /// rectangle keeps its corner radius as canvas units; a capsule becomes a rectangle with fully
    /// rounded ends). Polygons and gears have no canvas form.</summary>
    public static UISprite FromSprite(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return sprite.shape switch
        {
            SpriteShape.Texture => FromTexture(sprite.texture!, sprite.textureRect),
            SpriteShape.Rectangle => Rectangle,
            SpriteShape.RoundedRectangle => RoundedRectangle(sprite.cornerRadius),
            SpriteShape.Capsule => RoundedRectangle(float.PositiveInfinity),
            SpriteShape.Circle => Ellipse,
            _ => throw new ArgumentException($"a {sprite.shape} sprite cannot be drawn by an Image", nameof(sprite)),
        };
    }

    public override string ToString() => shape == Shape.Texture ? $"UISprite(texture {texture!.id} {region})" : $"UISprite({shape})";
}

/*
 * Turns an icon kind into a white sprite, built from distance shapes on a canvas and kept for
 * later calls. Get looks in the cache first, then fills the one shape that ShapeOf returns, or
 * lets DrawHand paint its coloured layers. Coordinates run from 0 to 100 with y growing downwards,
 * so a smaller y is higher in the picture. Callers asking for the same kind share one sprite, and
 * a change to it shows wherever it is used.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The pictures on buttons and markers, drawn in white (tinted by their image) from
/// shapes in a 100-unit square, once each.</summary>
public static class Icons
{
    /// <summary>
    /// A new kind needs an arm in ShapeOf, or its own branch in Get as Hand has; otherwise asking
    /// for it throws.
    /// </summary>
    public enum Kind
    {
        Play, Gear, SoundOn, SoundOff, MusicOn, MusicOff, ArrowLeft, ArrowRight, Reset, Lock, Check,
        Star, Home, Grid, Bike, Close, Video, Bolt, Bone, Clock, Hand, Pause,
    }

    const float Size = 100f;
    /// <summary>
    /// Makes each icon's texture 144 pixels a side; raising it sharpens large icons at the cost of
    /// memory.
    /// </summary>
    const float PixelsPerUnit = 1.44f;

    static readonly Dictionary<Kind, UISprite> _cache = new();

    public static UISprite Get(Kind kind)
    {
        if (_cache.TryGetValue(kind, out var sprite)) return sprite;
        var art = new ArtCanvas(Size, Size, PixelsPerUnit);
        // Hand needs several colours, so it cannot go through the single white fill.
        if (kind == Kind.Hand) DrawHand(art);
        else art.Fill(ShapeOf(kind), Color.white);
        sprite = UISprite.FromTexture(art.ToTexture());
        _cache[kind] = sprite;
        return sprite;
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Joins parts with Union and cuts holes with Minus, where order matters. MusicOff first cuts a
    /// slash of half-width 9 out of the note, then adds one of half-width 4.5, which leaves a clear
    /// gap of 4.5 on both sides of the line. Hand has no arm here because Get handles it earlier.
    /// </summary>
    static Shape ShapeOf(Kind kind) => kind switch
    {
        Kind.Play => Sdf.Polygon(V(36, 28), V(36, 72), V(72, 50)).Grow(6),
        Kind.Gear => Gear(),
        Kind.SoundOn => Sdf.Union(Speaker(), Sdf.Ring(V(46, 50), 20, 4.5f).Arc(V(46, 50), -45, 45), Sdf.Ring(V(46, 50), 34, 4.5f).Arc(V(46, 50), -45, 45)),
        Kind.SoundOff => Sdf.Union(Speaker(), Cross(V(72, 50), 11, 5)),
        Kind.MusicOn => Note(),
        Kind.MusicOff => Sdf.Union(Note().Minus(Sdf.Segment(V(18, 18), V(82, 82), 9)), Sdf.Segment(V(18, 18), V(82, 82), 4.5f)),
        Kind.ArrowLeft => Sdf.Polygon(V(64, 24), V(64, 76), V(30, 50)).Grow(7),
        Kind.ArrowRight => Sdf.Polygon(V(36, 24), V(36, 76), V(70, 50)).Grow(7),
        Kind.Reset => Sdf.Union(Sdf.Ring(V(50, 52), 26, 7).Arc(V(50, 52), -40, 250), Sdf.Polygon(V(60, 16), V(84, 34), V(56, 42)).Grow(2)),
        Kind.Lock => Sdf.Union(Sdf.Box(V(50, 62), V(26, 22), 7), Sdf.Ring(V(50, 40), 16, 6).Intersect(Sdf.Box(V(50, 30), V(30, 16))))
            .Minus(Sdf.Union(Sdf.Circle(V(50, 58), 6), Sdf.Box(V(50, 68), V(3, 8), 2))),
        Kind.Check => Sdf.Union(Sdf.Segment(V(24, 52), V(42, 70), 8), Sdf.Segment(V(42, 70), V(76, 32), 8)),
        Kind.Star => Star(V(50, 53), 44, 19),
        Kind.Home => Sdf.Union(Sdf.Polygon(V(50, 16), V(86, 48), V(14, 48)).Grow(3), Sdf.Box(V(50, 64), V(25, 20), 4))
            .Minus(Sdf.Box(V(50, 74), V(8, 12), 3)),
        Kind.Grid => Sdf.Union(Sdf.Box(V(32, 32), V(14, 14), 5), Sdf.Box(V(68, 32), V(14, 14), 5), Sdf.Box(V(32, 68), V(14, 14), 5), Sdf.Box(V(68, 68), V(14, 14), 5)),
        Kind.Bike => Bike(),
        Kind.Close => Cross(V(50, 50), 22, 8),
        Kind.Video => Sdf.Union(Sdf.Box(V(40, 50), V(26, 20), 6), Sdf.Polygon(V(66, 50), V(88, 34), V(88, 66)).Grow(2)),
        Kind.Bolt => Sdf.Polygon(V(58, 8), V(22, 56), V(46, 56), V(38, 92), V(78, 40), V(54, 40), V(64, 8)).Grow(1.5f),
        Kind.Bone => Sdf.Union(Sdf.Segment(V(30, 70), V(70, 30), 8), Sdf.Circle(V(22, 70), 10), Sdf.Circle(V(30, 78), 10),
            Sdf.Circle(V(70, 22), 10), Sdf.Circle(V(78, 30), 10)),
        Kind.Clock => Sdf.Union(Sdf.Ring(V(50, 52), 34, 6), Sdf.Segment(V(50, 52), V(50, 32), 5), Sdf.Segment(V(50, 52), V(64, 60), 5),
            Sdf.Box(V(50, 12), V(9, 4), 2)),
        Kind.Pause => Sdf.Union(Sdf.Box(V(36, 50), V(9, 26), 4), Sdf.Box(V(64, 50), V(9, 26), 4)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    static Shape Gear()
    {
        var c = V(50, 50);
        // Slot 0 is the body and slots 1 to 8 are the teeth, turned in steps of 45 degrees. The
        // unturned tooth spans y 4 to 24 and the body starts at y 20, so they overlap and leave no
        // seam.
        var teeth = new Shape[9];
        teeth[0] = Sdf.Circle(c, 30);
        for (int i = 0; i < 8; i++) teeth[i + 1] = Sdf.Box(V(50, 14), V(8, 10), 3).Rotate(c, i * 45f);
        return Sdf.Union(teeth).Minus(Sdf.Circle(c, 12));
    }

    static Shape Speaker() => Sdf.Union(Sdf.Box(V(24, 50), V(10, 12), 3), Sdf.Polygon(V(26, 40), V(48, 20), V(48, 80), V(26, 60)).Grow(2));

    static Shape Cross(Vector2 c, float r, float halfWidth) => Sdf.Union(
        Sdf.Segment(c - new Vector2(r, r), c + new Vector2(r, r), halfWidth),
        Sdf.Segment(c + new Vector2(-r, r), c + new Vector2(r, -r), halfWidth));

    /// <summary>
    /// Each stem stands 10 units right of its head's centre, inside the radius of 12, so the two
    /// join.
    /// </summary>
    static Shape Note() => Sdf.Union(
        Sdf.Circle(V(32, 74), 12), Sdf.Circle(V(70, 66), 12),
        Sdf.Segment(V(42, 74), V(42, 24), 4.5f), Sdf.Segment(V(80, 66), V(80, 16), 4.5f),
        Sdf.Polygon(V(38, 20), V(84, 10), V(84, 24), V(38, 34)));

    static Shape Star(Vector2 c, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is straight up with y downwards, and steps by 36. Even
            // points use the outer radius and odd ones the inner: for the Star icon, point 0 is
            // (50, 9) and point 1 about (61, 38).
            float a = (-90f + i * 36f) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Sdf.Polygon(points).Grow(2);
    }

    /// <summary>
    /// Neighbouring frame tubes share end points such as (44, 44), so moving a joint means changing
    /// each segment that uses it.
    /// </summary>
    static Shape Bike() => Sdf.Union(
        Sdf.Ring(V(24, 66), 15, 5), Sdf.Ring(V(76, 66), 15, 5),
        Sdf.Segment(V(24, 66), V(44, 44), 4), Sdf.Segment(V(44, 44), V(66, 44), 4), Sdf.Segment(V(66, 44), V(76, 66), 4),
        Sdf.Segment(V(44, 44), V(50, 66), 4), Sdf.Segment(V(66, 44), V(62, 28), 4), Sdf.Segment(V(56, 26), V(72, 26), 4.5f),
        Sdf.Box(V(42, 38), V(10, 4), 3));

    /// <summary>A pointing hand with its finger up: white with a navy rim and a blue cuff.</summary>
    static void DrawHand(ArtCanvas art)
    {
        var hand = Sdf.Union(
            Sdf.Box(V(52, 66), V(20, 17), 10),
            Sdf.Segment(V(42, 16), V(42, 60), 8),
            Sdf.Segment(V(55, 46), V(55, 62), 7.5f),
            Sdf.Segment(V(66, 48), V(66, 64), 7),
            Sdf.Segment(V(28, 60), V(36, 74), 7));
        var cuff = Sdf.Box(V(54, 90), V(18, 7), 3);
        // The navy layer goes first, 4 units larger than hand and cuff together, so only its rim
        // shows once the others cover it. Painted last, it would hide them.
        art.Fill(Sdf.Union(hand, cuff).Grow(4), UiPalette.Navy)
            .Fill(hand, Color.white)
            .Fill(cuff, UiPalette.Blue);
    }
}

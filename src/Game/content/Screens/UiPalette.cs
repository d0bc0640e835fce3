/*
 * Holds the colours the screen builders share, as fixed fields, and pairs some of them into tones.
 * UiArt.Raised paints a tone's edge over the whole shape and its face on top, so the edge shows
 * only as the bottom rim. Some edge colours also serve alone as text, tint or shadow, so changing
 * one reaches beyond the buttons.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The colours of every screen: a bright face with a darker edge for each kind of button,
/// white panels, navy text.</summary>
public static class UiPalette
{
    public static readonly Color Navy = Color.FromHex("24305E");
    public static readonly Color NavyEdge = Color.FromHex("161D3D");
    public static readonly Color Green = Color.FromHex("4CC764");
    public static readonly Color GreenEdge = Color.FromHex("2E8C44");
    public static readonly Color Blue = Color.FromHex("3DA5F4");
    public static readonly Color BlueEdge = Color.FromHex("2470B3");
    public static readonly Color Orange = Color.FromHex("FFA62B");
    public static readonly Color OrangeEdge = Color.FromHex("C4760F");
    public static readonly Color Red = Color.FromHex("F0505A");
    public static readonly Color RedEdge = Color.FromHex("A52F38");
    public static readonly Color Grey = Color.FromHex("AEB6C4");
    public static readonly Color GreyEdge = Color.FromHex("7A8396");
    public static readonly Color Yellow = Color.FromHex("FFD23F");
    public static readonly Color Panel = Color.FromHex("FFFFFF");
    public static readonly Color PanelEdge = Color.FromHex("C5CFE2");
    public static readonly Color PanelRow = Color.FromHex("EDF2FA");
    public static readonly Color Muted = Color.FromHex("6B7594");
    public static readonly Color ListTop = Color.FromHex("5EC3F7");
    public static readonly Color ListBottom = Color.FromHex("B8E6FF");
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    /// <summary>A button's face and its darker bottom edge.</summary>
    public readonly record struct Tone(Color face, Color edge);

    /// <summary>
    /// Each read builds a new Tone from the fields above. UiArt puts the tone's text in its cache
    /// keys, and a record struct prints its members; a plain struct would print only its type name,
    /// and different tones would then share one cached sprite.
    /// </summary>
    public static Tone GreenTone => new(Green, GreenEdge);
    public static Tone BlueTone => new(Blue, BlueEdge);
    public static Tone OrangeTone => new(Orange, OrangeEdge);
    public static Tone RedTone => new(Red, RedEdge);
    public static Tone GreyTone => new(Grey, GreyEdge);
    public static Tone NavyTone => new(Navy, NavyEdge);
    public static Tone PanelTone => new(Panel, PanelEdge);
}
